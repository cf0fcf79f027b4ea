/*
 * Tells a node's input ports from its outputs; NodePort fixes it at construction.
 */
namespace Holdout.Engine.Graphs;

public enum PortDirection
{
    Input,
    Output,
}

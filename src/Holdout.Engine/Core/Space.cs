namespace Holdout.Engine.Core;

/// <summary>Which axes a relative move or turn is measured in.</summary>
public enum Space
{
    World,
    Self,
}

namespace Holdout.Engine.Physics;

/// <summary>Receives the broad phase's candidate pairs; a struct visitor keeps the walk free of delegates.</summary>
internal interface IPairVisitor
{
    void Visit(int a, int b);
}

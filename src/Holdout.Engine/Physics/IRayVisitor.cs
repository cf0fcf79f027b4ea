namespace Holdout.Engine.Physics;

/// <summary>Tests the items a ray walk hands over and remembers the nearest hit so far.</summary>
internal interface IRayVisitor
{
    float BestDistance { get; }

    void Test(int item);
}

namespace Kestrane;

/// <summary>A component that has a say in where its node is. A node has at most one: adding another gives the first.</summary>
internal interface IPlacer
{
    /// <summary>Someone else has set the node's position.</summary>
    void PositionSet();

    /// <summary>The node has a new parent, or a new place among its siblings.</summary>
    void Rearranged();
}

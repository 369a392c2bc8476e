namespace zk;

/// <summary>A dropdown that turns its arrow upside down while its list is open.</summary>
public class PVDropDown : Dropdown
{
    public Node? arrow;

    protected override Node CreateBlocker(Canvas canvas)
    {
        arrow?.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        return base.CreateBlocker(canvas);
    }

    protected override void DestroyBlocker(Node blocker)
    {
        base.DestroyBlocker(blocker);
        arrow?.Rotation = Quaternion.Identity;
    }
}

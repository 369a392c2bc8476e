using zk;

namespace LanternVale;

/// <summary>
/// Walks or flies along the map's paths as a 3D figure, and lifts the roof of the cottage that it is in. Its shadow falls on
/// the village ground.
/// </summary>
internal sealed class Hero : Component
{
    private const float Speed = 230;
    private const float FlightHeight = 22;

    // The models are about 1.9 high, and the village's people about 68 pixels.
    private const float Scale = 36;

    // Leaning back shows the figure from above, as the village is drawn.
    private const float Lean = 28;

    // Degrees a second.
    private const float TurnSpeed = 900;

    private readonly Queue<ZKJPSPoint> _way = [];
    private ZKMap2D _map = null!;
    private Node _figure = null!;
    private ZKRenderActorAnimation3D _actor = null!;
    private string _action = "";
    private bool _isStriking;
    private float _heading;
    private float _facing;

    private ZKJPSPoint _block;
    private Vector2 _foot;

    /// <summary>Raised with each path that it takes, from the block that it stands on.</summary>
    public event Action<IEnumerable<ZKJPSPoint>>? SetOut;

    public bool IsFlying { get; private set; }

    /// <summary>Another player's hero leaves the roofs alone.</summary>
    public bool LiftsRoofs { get; set; } = true;

    /// <summary>The block that it stands on or is stepping to.</summary>
    public ZKJPSPoint Block => _block;

    private bool IsWalking => CenterOf(_block) != _foot || _way.Count > 0;

    public void Enter(ZKMap2D map, ZKJPSPoint block)
    {
        (_map, _block) = (map, block);
        _foot = CenterOf(block);

        // The planar shadow is drawn for the map's actors whose names end so.
        Node.Name += "_shadow";
        _figure = new Node("figure", Node) { LocalEulerAngles = new Vector3(Lean, 0, 0) };
        _actor = ZKRenderActorAnimation3D.create(Node.Layer);
        _figure.addChild(_actor.Node);
        _actor.Node.LocalScale = new Vector3(Scale);
        _actor.setOpenShadow(true);
        _actor.setMainComponentLoadedCallback(() => _actor.getMainComponent()!.getAnimator().setCompleteListener(Finished));
        _actor.setAllComponentsLoadedCallback(() =>
        {
            _action = "";
            Act();
        });
        _actor.load(HeroOutfit.Body, HeroOutfit.Gear());
        Pose();
    }

    /// <summary>Swings the sword once, walking or standing. A swing ends before the next begins.</summary>
    public void Strike()
    {
        if (_isStriking)
            return;

        _isStriking = true;
        _action = "";
        Act();
    }

    /// <summary>Sets out for a point of the map. False if there is no way to it.</summary>
    public bool GoTo(Vector3 point)
    {
        var (x, y) = ((int)(point.X / _map.getBlockWidth()), (int)(point.Y / _map.getBlockHeight()));
        if (!_map.checkBlockBoundary(x, y) || _map.blockConfigCannotWalk(x, y, IsFlying)
            || _map.findPath(_block.x, _block.y, x, y, isFly: IsFlying) is not { } path)
        {
            return false;
        }

        Follow(path);
        return true;
    }

    /// <summary>Takes a path that begins where it stands.</summary>
    public void Follow(IReadOnlyList<ZKJPSPoint> path)
    {
        _way.Clear();
        foreach (var block in path.Skip(1))
            _way.Enqueue(block);
        SetOut?.Invoke(path);
    }

    /// <summary>Takes off or lands. False over water.</summary>
    public bool ToggleFlight()
    {
        if (_map.blockConfigCannotWalk(_block.x, _block.y, isFly: false))
            return false;

        IsFlying = !IsFlying;
        Follow([_block]);
        return true;
    }

    protected override void OnFrame()
    {
        for (var reach = Speed * Time.Delta; reach > 0;)
        {
            var ahead = CenterOf(_block) - _foot;
            if (ahead != Vector2.Zero)
            {
                reach -= Advance(ahead, reach);
            }
            else if (_way.TryDequeue(out var next))
            {
                if (LiftsRoofs)
                    _map.showRoof(_block.x, _block.y);
                _block = next;
            }
            else
            {
                break;
            }
        }

        // Every frame, since a window that is rebuilt brings its roofs back.
        if (LiftsRoofs)
            _map.hideRoof(_block.x, _block.y);
        Act();
        Pose();
    }

    private float Advance(Vector2 ahead, float reach)
    {
        var stride = Math.Min(reach, ahead.Length());
        _foot = stride < ahead.Length() ? _foot + (Vector2.Normalize(ahead) * stride) : CenterOf(_block);

        // Up the map is away from the viewer; a figure at rest faces the viewer.
        _heading = float.RadiansToDegrees(MathF.Atan2(-ahead.X, -ahead.Y));
        return stride;
    }

    // Plays what it is doing, when that has changed; the actor ignores it until its models are in.
    private void Act()
    {
        var action = _isStriking ? HeroOutfit.Attack : IsWalking && !IsFlying ? HeroOutfit.Walk : HeroOutfit.Idle;
        if (action == _action)
            return;

        _action = action;
        _actor.changeAction(action, loop: action != HeroOutfit.Attack);
    }

    private void Finished(string action)
    {
        if (action != HeroOutfit.Attack)
            return;

        _isStriking = false;
        Act();
    }

    private void Pose()
    {
        Node.setPosition(_foot.X, _foot.Y, -(_map.getMapHeightPix() - _foot.Y) * _map.getMapYToZRatio());
        _figure.setPositionY(IsFlying ? FlightHeight + (4 * (float)Math.Sin(Time.Elapsed * 4)) : 0);

        var turn = ((_heading - _facing + 540) % 360) - 180;
        _facing += Math.Clamp(turn, -TurnSpeed * Time.Delta, TurnSpeed * Time.Delta);
        _actor.Node.LocalEulerAngles = new Vector3(0, _facing, 0);
    }

    private Vector2 CenterOf(ZKJPSPoint block) => new((block.x + 0.5f) * _map.getBlockWidth(), (block.y + 0.5f) * _map.getBlockHeight());
}

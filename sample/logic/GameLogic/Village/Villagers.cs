using zk;

namespace LanternVale;

/// <summary>The folk of the village, who stroll about near the square, stop for a while, and now and then look glad.</summary>
internal sealed class Villagers : Component
{
    private const int Roaming = 9;

    private static readonly string[] Folk = ["baker", "fisher", "elder", "weaver"];

    /// <summary>Sets them down on free blocks around one, each with the same reach from it.</summary>
    public void Settle(ZKMap2D map, ZKJPSPoint around)
    {
        var random = new Random(5);
        foreach (var name in Folk)
        {
            var home = Villager.FreeBlockNear(map, around, Roaming, random) ?? around;
            new Node($"Villager {name}", map.getMovementLayer()).AddComponent<Villager>()
                .Enter(map, $"Assets/Animations/Villagers/{name}", home, around, Roaming, random.Next());
        }

        Log.Info($"{Folk.Length} villagers are out");
    }
}

/// <summary>One villager, a frame animation that walks the map's paths at a stroll.</summary>
internal sealed class Villager : Component
{
    private const float Speed = 44;

    // Their sheets have two pixels to a unit.
    private const float Scale = 0.5f;

    private const float HeartHeight = 78;

    private readonly Queue<ZKJPSPoint> _way = [];
    private ZKMap2D _map = null!;
    private ZKRenderActorSceneFrameAnimation _figure = null!;
    private Random _random = null!;
    private (ZKJPSPoint Middle, int Reach) _ground;
    private ZKJPSPoint _block;
    private Vector2 _foot;
    private float _resting;
    private string _action = "";

    /// <summary>A block that can be walked on, at most so far from another in each direction; null if none is found.</summary>
    public static ZKJPSPoint? FreeBlockNear(ZKMap2D map, ZKJPSPoint middle, int reach, Random random)
    {
        for (var attempt = 0; attempt < 40; attempt++)
        {
            var (x, y) = (middle.x + random.Next(-reach, reach + 1), middle.y + random.Next(-reach, reach + 1));
            if (map.checkBlockBoundary(x, y) && !map.blockConfigCannotWalk(x, y, isFly: false))
                return new ZKJPSPoint(x, y);
        }

        return null;
    }

    public void Enter(ZKMap2D map, string animation, ZKJPSPoint block, ZKJPSPoint middle, int reach, int seed)
    {
        (_map, _block, _ground, _random) = (map, block, (middle, reach), new Random(seed));
        _foot = CenterOf(block);
        _resting = Between(0.5f, 3);
        _figure = ZKRenderActorSceneFrameAnimation.create(Node.Layer, [new("body", animation)]);
        Node.addChild(_figure.Node);
        _figure.Node.LocalScale = new Vector3(Scale);
        _figure.setAllComponentsLoadedCallback(() =>
        {
            // What it asked for while the sheet was loading did not reach it.
            var action = _action;
            _action = "";
            Play(action is "" ? "idle" : action);
        });
        Place();
    }

    protected override void OnFrame()
    {
        if (_resting > 0)
        {
            _resting -= Time.Delta;
            if (_resting <= 0)
                SetOut();
        }
        else
        {
            Walk(Speed * Time.Delta);
        }

        Place();
    }

    private void SetOut()
    {
        if (FreeBlockNear(_map, _ground.Middle, _ground.Reach, _random) is not { } goal
            || _map.findPath(_block.x, _block.y, goal.x, goal.y) is not { Count: > 1 } path)
        {
            _resting = 1;
            return;
        }

        foreach (var block in path.Skip(1))
            _way.Enqueue(block);
    }

    private void Walk(float reach)
    {
        while (reach > 0)
        {
            var ahead = CenterOf(_block) - _foot;
            if (ahead == Vector2.Zero)
            {
                if (!_way.TryDequeue(out var next))
                {
                    Rest();
                    return;
                }

                _block = next;
                continue;
            }

            var stride = Math.Min(reach, ahead.Length());
            _foot += Vector2.Normalize(ahead) * stride;
            reach -= stride;
            Play(Math.Abs(ahead.X) >= Math.Abs(ahead.Y) ? ahead.X > 0 ? "walk_right" : "walk_left" : ahead.Y > 0 ? "walk_up" : "walk_down");
        }
    }

    private void Rest()
    {
        _resting = Between(2, 6);
        Play(_random.NextSingle() < 0.3f ? "wave" : "idle");
        if (_random.NextSingle() < 0.4f)
        {
            var heart = Icons.Raise(Node, Icon.Heart);
            heart.setPositionY(HeartHeight);
            heart.runAction(ZKSequence.create(ZKDelayTime.create(Math.Min(_resting, 2.5f)), ZKCallFunc.create(heart.Destroy)));
        }
    }

    private float Between(float low, float high) => float.Lerp(low, high, _random.NextSingle());

    private void Play(string action)
    {
        if (action == _action)
            return;

        _action = action;
        _figure.changeAction(action, loop: true);
    }

    // Those further down the screen stand in front, as the hero does.
    private void Place() => Node.setPosition(_foot.X, _foot.Y, -(_map.getMapHeightPix() - _foot.Y) * _map.getMapYToZRatio());

    private Vector2 CenterOf(ZKJPSPoint block) => new((block.x + 0.5f) * _map.getBlockWidth(), (block.y + 0.5f) * _map.getBlockHeight());
}

/*
 * Keeps one hero on the map for each entry of Connection.Others, and sends this player's paths out
 * through Connection.Tell. Join stores the map that Show needs, announces the starting block and
 * listens to SetOut for later paths; destruction sends an empty path. Each frame drops the heroes
 * of absent players before showing new moves.
 */
using zk;

namespace LanternVale;

/// <summary>Shows the other players in the village, and tells them where this one goes.</summary>
internal sealed class Company : Component
{
    private readonly Dictionary<int, (Hero Hero, SCMove Move)> _shown = [];
    private ZKMap2D _map = null!;

    public void Join(ZKMap2D map, Hero hero)
    {
        _map = map;
        hero.SetOut += Tell;
        Tell([hero.Block]);
    }

    protected override void OnFrame()
    {
        foreach (var (player, (hero, _)) in _shown)
        {
            // Removing an entry does not invalidate a Dictionary's enumerator, so the loop can go
            // on.
            if (!Connection.Others.ContainsKey(player) && _shown.Remove(player))
                hero.Node.Destroy();
        }

        foreach (var (player, move) in Connection.Others)
            Show(player, move);
    }

    protected override void OnDestroy() => Tell([]);

    private static void Tell(IEnumerable<ZKJPSPoint> path) =>
        Connection.Tell(new CSMove { Path = { path.Select(block => new Cell { X = block.x, Y = block.y }) } });

    private void Show(int player, SCMove move)
    {
        var (hero, shownMove) = _shown.GetValueOrDefault(player);
        // The same message object means its path was already taken; following it again each frame
        // would restart the walk.
        if (ReferenceEquals(move, shownMove))
            return;

        List<ZKJPSPoint> path = [.. move.Path.Select(cell => new ZKJPSPoint(cell.X, cell.Y))];
        if (hero is null)
        {
            // Whoever was here first has had time to get where they were going.
            path = [path[^1]];
            hero = new Node($"Player {player}", _map.getMovementLayer()).AddComponent<Hero>();
            hero.LiftsRoofs = false;
            hero.Enter(_map, path[0]);
        }

        hero.Follow(path);
        _shown[player] = (hero, move);
    }
}

using zk;

namespace LanternVale;

/// <summary>The film that plays once before the title, over everything. A click anywhere ends it early.</summary>
internal sealed class Opening : Component
{
    private const string Film = "Assets/Video/opening";

    private static bool s_seen;

    private ZKVideoObject _film = null!;
    private Action _then = null!;
    private bool _ended;

    /// <summary>Plays the film on the layer, unless it was seen in this run, and then goes on.</summary>
    public static void PlayOnce(Node layer, Action then)
    {
        if (s_seen)
        {
            then();
            return;
        }

        s_seen = true;
        var curtain = new Node(nameof(Opening), layer);
        curtain.AddComponent<RectLayout>().Stretch();
        curtain.AddComponent<Image>().Color = Color.Black;
        curtain.AddComponent<Button>().Clicked += () => curtain.GetComponent<Opening>()!.End("skipped");
        curtain.AddComponent<Opening>().Start(then);
    }

    private void Start(Action then)
    {
        _then = then;
        _film = ZKVideoObject.create(Film, autoDestroy: false, node => Announce(node.GetComponent<ZKVideoObject>()!));
        Node.addChild(_film.Node);
        _film.setPlayCompleteCallback(() => End("over"));

        // A player who has turned the music off hears none here either.
        _film.setMute(!ZKSoundManager.getInstance().isBackgroundMusicOn());

        // Asked for during the load, the play waits for it; without a film it ends at once.
        _film.play();
    }

    // The load may end inside the call that starts it.
    private static void Announce(ZKVideoObject film) =>
        Log.Info(film.getTotalTime() > 0 ? $"Opening is playing, {film.getTotalTime():0.0} s" : "Opening cannot be played");

    private void End(string how)
    {
        if (_ended)
            return;

        _ended = true;
        _film.stop();
        Node.Destroy();
        Log.Info($"Opening is {how}");
        _then();
    }
}

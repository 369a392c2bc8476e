/*
 * Puts six kinds of animation effect through the same life: creation, loading, playing and
 * removal. The theories take a kind by its key in a table of paths and factories, so one test body
 * covers them all. AwaitAsset brings an effect to the point where its asset is there without
 * letting time pass, and the tests then step by exact times.
 */
using zk;
using static Kestrane.Framework.Tests.TestCast;

namespace Kestrane.Framework.Tests;

public sealed class EffectTests : IDisposable
{
    /// <summary>
    /// A new kind added here joins both theories. Its content must still be alive 0.75 s after play
    /// and be finished by 1.75 s.
    /// </summary>
    private static readonly Dictionary<string, (string Path, Func<string, ZKBaseAnimationEffect> Create)> Effects = new()
    {
        ["frames"] = (Flame, path => ZKSceneAnimationEffect.create(path, "attack", autoDestroy: true)),
        ["UI frames"] = (Flame, path => ZKUIAnimationEffect.create(path, "attack", autoDestroy: true)),
        ["skeleton"] = (Puppet, path => ZKSceneAnimationEffectSK.create(path, "attack", autoDestroy: true)),
        ["UI skeleton"] = (Puppet, path => ZKUIAnimationEffectSK.create(path, "attack", autoDestroy: true)),
        ["clip"] = (Hero, path => ZKEffect3DAnimation.create(path, "attack", autoDestroy: true)),
        ["particles"] = (Sparks, path => ZKEffect3DParticle.create(path, autoDestroy: true)),
    };

    private readonly TestWorld _world = new();
    private readonly TestContent _content;

    public EffectTests() => _content = _world.SetUpCast();

    public static TheoryData<string> Kinds => [.. Effects.Keys];

    public void Dispose() => _world.Dispose();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_early_play_waits_for_the_asset_and_the_effect_leaves_nothing_behind(string kind)
    {
        var effect = Effects[kind].Create(Effects[kind].Path);
        // The play comes before the asset is there and has to be remembered. The name given here
        // is no action of the content, yet the effect must last as long as "attack", chosen at
        // creation.
        effect.play("not kept", loop: false);
        AwaitAsset(effect);

        _world.Step(0.25f, frames: 3);
        Assert.True(effect.IsAlive());

        _world.Step(0.25f, frames: 4);
        Assert.False(effect.IsAlive());
        Assert.Equal(0, _content.HandleCount);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_effect_waits_to_be_played_and_a_failed_load_completes_without_showing_the_old_asset(string kind)
    {
        var effect = Effects[kind].Create(Effects[kind].Path);
        AwaitAsset(effect);
        _world.Step(1, frames: 3);
        Assert.True(effect.IsAlive());

        effect.startLoad(ZKBaseAnimationEffect.KeepLayer, "Assets/missing", "attack", autoDestroy: true);
        effect.play();

        // With frames of no length, an old asset of one second could never play to its end, so
        // only the failure itself can complete the effect.
        _world.StepUntil(() => !effect.IsAlive(), frameTime: 0);
        // The text stops inside the path, so an ending added by one kind of effect does not
        // matter.
        Assert.StartsWith("The package \"Pak\" has no asset \"Assets/missing", Assert.Single(_world.TakeLog(LogLevel.Warning)));
    }

    [Fact]
    public void A_clip_effect_hides_at_its_end_but_not_when_it_is_restarted_or_looped()
    {
        var effect = ZKEffect3DAnimation.create(Hero, "attack", autoDestroy: false);
        AwaitAsset(effect);
        effect.play();
        _world.Step(0.75f);
        // The restart comes at 0.75 s of a 1 s clip. At 1.5 s the clip has therefore run for only
        // 0.75 s and is still shown; the next step takes it to 1.5 s and hides it.
        effect.play();
        _world.Step(0.75f);
        Assert.True(effect.Node.Active);

        _world.Step(0.75f);
        // Playing index -1 must not bring the hidden effect back, while index 0 below does.
        effect.play(-1, loop: false);
        Assert.False(effect.Node.Active);

        effect.play(0, loop: true);
        _world.Step(0.75f, frames: 4);
        Assert.True(effect.Node.Active);
    }

    /// <summary>
    /// Frames and skeletons show their asset by an action length above 0, the others by a child
    /// node. The frame time of 0 keeps an effect that was already told to play from using up its
    /// time here.
    /// </summary>
    private void AwaitAsset(ZKBaseAnimationEffect effect) => _world.StepUntil(
        () => effect switch
        {
            ZKAnimationEffect frames => frames.getActionDuration() > 0,
            ZKAnimationEffectSK skeleton => skeleton.getActionDuration() > 0,
            _ => effect.Node.Children.Count > 0,
        },
        frameTime: 0);
}

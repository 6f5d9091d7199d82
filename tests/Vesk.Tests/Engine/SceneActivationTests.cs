/*
 * Checks that scene activation still wakes the remaining root objects when one of them moves
 * itself out of the scene in its own Awake.
 */
using Vesk.Engine;
using Xunit;

namespace Vesk.Tests.Engine;

public class SceneActivationTests
{
    private sealed class MovesToPersistent : Behaviour
    {
        public override void Awake() => DontDestroyOnLoad(gameObject);
    }

    private sealed class Marker : Behaviour
    {
        public bool Woke;

        public override void Awake() => Woke = true;
    }

    [Fact]
    public void A_root_that_leaves_the_scene_while_waking_does_not_keep_the_next_root_asleep()
    {
        using var host = new HeadlessHost();
        Marker? next = null;
        host.Runtime.Scenes.Register("S", _ =>
        {
            // Built first, so it leaves the scene before Next has had its turn to wake.
            new GameObject("Keeper").AddComponent<MovesToPersistent>();
            next = new GameObject("Next").AddComponent<Marker>();
        });
        host.LoadScene("S");
        Assert.True(next!.Woke);
        Assert.True(next.isActiveAndEnabled);
    }
}

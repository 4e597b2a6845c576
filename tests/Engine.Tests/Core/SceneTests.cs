/*
 * Checks how a runtime swaps scenes: what survives a load, when the swap takes place and how a
 * background load advances. TwoScenes registers a small "Loading" scene under 0 and a chunked
 * "Game" scene under 1, then loads 0, so each test starts with "Loading" active. Recorders in both
 * scenes write to one shared journal, which lets a test compare the order of events across the two
 * scenes.
 */
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.Core;

public class SceneTests
{
    private static Runtime TwoScenes(List<string> journal, Action<Scene>? extra = null)
    {
        var runtime = new Runtime();
        runtime.Scenes.Register(0, new LambdaSceneBuilder("Loading", s =>
        {
            var keep = s.CreateEntity("Keeper").AddComponent<Recorder>();
            keep.Label = "keeper"; keep.Journal = journal;
            s.CreateEntity("Gone").AddComponent<Recorder>().Journal = journal;
        }));
        runtime.Scenes.Register(1, new ChunkedBuilder(journal, extra));
        runtime.Scenes.LoadScene(0);
        return runtime;
    }

    private sealed class ChunkedBuilder(List<string> journal, Action<Scene>? extra) : ISceneBuilder
    {
        public string Name => "Game";

        public IEnumerable<float> Build(Scene scene)
        {
            for (int i = 0; i < 3; i++)
            {
                var r = scene.CreateEntity($"chunk{i}").AddComponent<Recorder>();
                r.Label = $"chunk{i}"; r.Journal = journal;
                // Reports 1/3, 2/3 and 1 in turn. A background load shows these scaled by 0.9, so
                // its caller sees 0.3, 0.6 and 0.9.
                yield return (i + 1) / 3f;
            }
            // Reached only when the loader asks for a value after the last yield, so all three
            // chunks exist by then.
            extra?.Invoke(scene);
        }
    }

    [Fact]
    public void Loading_a_scene_removes_everything_not_kept_and_keeps_what_was_kept()
    {
        var journal = new List<string>();
        var runtime = TwoScenes(journal);
        var keeper = runtime.Scenes.Active!.Find("Keeper")!;
        var gone = runtime.Scenes.Active!.Find("Gone")!;
        runtime.DontDestroyOnLoad(keeper);

        // No frame is open here, so the swap is done when the call returns and can be asserted at
        // once.
        runtime.Scenes.LoadScene(1);

        Assert.True(gone.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("Game", runtime.Scenes.Active!.Name);
        Assert.NotNull(runtime.Scenes.Active.Find("chunk2"));
    }

    [Fact]
    public void A_load_requested_during_a_frame_happens_at_its_end()
    {
        var journal = new List<string>();
        var runtime = TwoScenes(journal);
        // Step leaves the frame open until EndFrame, so the load asked for in between has to wait.
        runtime.Step(TestScenes.Frame);
        runtime.Scenes.LoadScene(1);
        Assert.Equal("Loading", runtime.Scenes.Active!.Name);
        runtime.EndFrame();
        Assert.Equal("Game", runtime.Scenes.Active!.Name);
    }

    [Fact]
    public void A_background_load_builds_one_chunk_per_frame_and_waits_for_activation()
    {
        var journal = new List<string>();
        var runtime = TwoScenes(journal);
        var op = runtime.Scenes.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        var progress = new List<float>();

        // Three chunks over six frames: the last three show that progress stands at 0.9 while
        // activation is held back.
        for (int i = 0; i < 6; i++) { runtime.Frame(TestScenes.Frame); progress.Add(op.Progress); }

        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f], progress.Select(p => MathF.Round(p, 2)));
        Assert.Equal("Loading", runtime.Scenes.Active!.Name);
        // The chunks are built by now, but their entities must not wake before the scene is
        // activated.
        Assert.DoesNotContain("chunk0.Awake", journal);

        op.AllowSceneActivation = true;
        runtime.Frame(TestScenes.Frame);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Game", runtime.Scenes.Active!.Name);
        Assert.Contains("chunk2.Awake", journal);
    }

    [Fact]
    public void The_kept_entity_starts_before_the_next_scene_is_created()
    {
        var journal = new List<string>();
        var runtime = TwoScenes(journal, _ => journal.Add("built"));
        runtime.DontDestroyOnLoad(runtime.Scenes.Active!.Find("Keeper")!);
        runtime.Frame(TestScenes.Frame);
        runtime.Scenes.LoadSceneAsync(1);
        // Leaves room for the three chunks and the resume that runs extra. "built" has to be in
        // the journal, since a missing entry has index -1 and the comparison below would fail.
        runtime.Frames(5);

        Assert.True(journal.IndexOf("keeper.Start") < journal.IndexOf("built"));
    }
}

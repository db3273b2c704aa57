using Engine;
using Zelmar.Loading;

namespace Zelmar.Tests.core;

public sealed class LoaderProgressBarTests
{
    private static Engine.UI.Image MakeBar()
    {
        var go = new GameObject("Bar");
        var fill = go.AddComponent<Engine.UI.Image>();
        go.AddComponent<LoaderProgressBar>();
        return fill;
    }

    [Fact]
    public void Without_chunk_events_the_bar_fills_a_tenth_per_second_and_stops_full()
    {
        using var f = new CoreFixture(frameSeconds: 0.5f);
        var fill = MakeBar();
        f.Host.RunFrames(4);
        Assert.Equal(0.2f, fill.FillAmount, 0.0001f);
        f.Host.RunFrames(30);
        Assert.Equal(1f, fill.FillAmount);
    }

    [Fact]
    public void Chunks_push_the_fill_to_their_share_clamped_to_full()
    {
        using var f = new CoreFixture();
        var loader = BootBuilder.Build("S", "S", "|2", "S", "S");
        var fill = MakeBar();
        f.Host.Step(); // the bar starts and subscribes; the first chunk of one marker ends this frame
        Assert.Equal(1f, fill.FillAmount);
        f.Host.RunFrames(3); // the second event (2 of 1) is clamped
        Assert.Equal(1f, fill.FillAmount);
    }

    public static TheoryData<string, float> Layouts => new()
    {
        { "S,S", 1f },          // no wait markers: one chunk, full
        { "S,|1,S,|1,S", 1f },
        { "S,|1,S-,|9", 0.5f }, // the second chunk never finishes
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_fill_follows_the_chunks_and_never_goes_back(string layout, float expected)
    {
        using var f = new CoreFixture(frameSeconds: 0.01f);
        var loader = BootBuilder.Build(false, layout.Split(','));
        ServiceLocator.Bind<Loader>(loader); // so the bar subscribes before the first chunk, which may end during set-up
        var fill = MakeBar();
        f.Host.Step();
        loader.GameObject.SetActive(true);
        var previous = 0f;
        for (var i = 0; i < 20; i++)
        {
            f.Host.Step();
            Assert.True(fill.FillAmount >= previous);
            Assert.False(float.IsNaN(fill.FillAmount));
            previous = fill.FillAmount;
        }
        Assert.Equal(expected, fill.FillAmount, 0.03f); // plus the slow creep of 0.001 a frame
    }
}

using Ludo.Engine.Core;
using Ludo.Engine.Hosting;

namespace Ludo.Engine.Tests;

public class WorldContextTests
{
    private static readonly WorldLocal<int> Local = new(-1);
    private static readonly WorldLocal<Action?> HappenedSlot = new();

    private static event Action? Happened
    {
        add => HappenedSlot.Value += value;
        remove => HappenedSlot.Value -= value;
    }

    private sealed class LocalReader : Component
    {
        public int Seen;

        /// <summary>
        /// Reads during the frame, so Seen records the value of the world that is current while its
        /// components update.
        /// </summary>
        protected internal override void Update() => Seen = Local.Value;
    }

    [Fact]
    public void Each_world_keeps_its_own_value_and_a_frame_runs_with_its_own()
    {
        using var a = new HeadlessHost();
        Assert.Equal(-1, Local.Value);
        Local.Value = 1;
        using var b = new HeadlessHost();
        Assert.Equal(-1, Local.Value);
        Local.Value = 2;
        var reader = a.World.CreateObject("reader").AddComponent<LocalReader>();

        a.Step();

        Assert.Equal(1, reader.Seen);
        // The host made last on this flow is current again once the other's frame is over.
        Assert.Equal(2, Local.Value);
    }

    [Fact]
    public async Task Hosts_on_other_flows_neither_see_nor_change_this_ones_values()
    {
        using var here = new HeadlessHost();
        Local.Value = 7;

        static int Elsewhere(int value)
        {
            using var host = new HeadlessHost();
            var before = Local.Value;
            Local.Value = value;
            host.Step();
            // Packs both readings into one number: a first read of -1 and a written 1 give -1000 +
            // 1 = -999.
            return before * 1000 + Local.Value;
        }

        var seen = await Task.WhenAll(Task.Run(() => Elsewhere(1)), Task.Run(() => Elsewhere(2)));

        Assert.Equal([-1000 + 1, -1000 + 2], seen);
        Assert.Equal(7, Local.Value);
    }

    public static TheoryData<string, Action> Uses => new()
    {
        { "read", () => _ = Local.Value },
        { "write", () => Local.Value = 3 },
        { "subscribe", () => Happened += () => { } },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public async Task With_no_world_current_a_value_throws_instead_of_losing_what_is_done(string use, Action act)
    {
        // A flow of its own, so no host made by another test is current on it.
        Task run;
        using (ExecutionContext.SuppressFlow())
        {
            run = Task.Run(() =>
            {
                var never = Assert.Throws<InvalidOperationException>(act);
                Assert.StartsWith("no world is current", never.Message);
                using (new HeadlessHost())
                {
                    act();
                }
                Assert.Throws<InvalidOperationException>(act);
            });
        }

        var failure = await Record.ExceptionAsync(() => run);
        Assert.True(failure == null, $"{use}: {failure}");
    }

    [Fact]
    public void Roots_join_the_world_they_are_made_through_and_templates_join_none()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();

        var inA = a.World.CreateObject("root");
        var template = GameObject.CreateTemplate("template");
        var underTemplate = new GameObject("child", template);
        var copy = a.World.Instantiate(template);

        Assert.Same(a.World, inA.World);
        Assert.Contains(inA, a.World.Roots);
        Assert.DoesNotContain(inA, b.World.Roots);
        Assert.False(template.IsLive);
        Assert.False(underTemplate.IsLive);
        // The world of b is current here, being made last, so a template that joined the current
        // world would turn up in its roots.
        Assert.DoesNotContain(template, b.World.Roots);
        Assert.Same(a.World, copy.World);
        Assert.Same(a.World, copy.RequireChild("child").World);
    }
}

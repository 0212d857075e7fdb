/*
 * Pins the order in which a world calls its components, from creation through frames to
 * destruction. Recorder components write "name:moment" lines into a Journal, the tests add their
 * own marks to the same list, and the whole list is compared with the expected one, so a missing,
 * extra or misplaced call fails. Simple sequences are rows of Cases, run by Moments_run_in_order;
 * those needing their own scene, copies or routines have separate tests.
 */
using System.Collections;
using Nestwright.Engine;

namespace Nestwright.Engine.Tests.Core;

public class LifecycleOrderTests
{
    /// <summary>
    /// Each row acts on a world whose scene, with objects A and B, is already loaded. That is why
    /// every expected list opens with both objects being created and enabled, even where the action
    /// does nothing.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        // Loading a scene creates everything before enabling anything.
        yield return Case("scene load", (world, log) => { },
            "a:created", "b:created", "a:enabled", "b:enabled");

        // The first frame: first-frame moments, then the physics step, then per-frame steps.
        yield return Case("first frame with one physics step", (world, log) => world.Step(0.02f),
            "a:created", "b:created", "a:enabled", "b:enabled",
            "a:first", "b:first", "a:physics", "b:physics", "a:frame", "b:frame");

        // A short frame runs no physics step at all; a long one runs several.
        yield return Case("no physics step in a short frame, two in a long one", (world, log) =>
            {
                world.Step(0.01f);
                log.Add("--");
                // Two physics steps fit a step length of 0.02 s with the unused 0.01 s of the
                // short frame carried over: 0.01 + 0.03 = 0.04.
                world.Step(0.03f);
            },
            "a:created", "b:created", "a:enabled", "b:enabled",
            "a:first", "b:first", "a:frame", "b:frame", "--",
            "a:physics", "b:physics", "a:physics", "b:physics", "a:frame", "b:frame");

        // Deactivating stops the moments; reactivating does not create or start again.
        yield return Case("deactivate and reactivate", (world, log) =>
            {
                // Three frames of 0.004 s make only 0.012 s, too little for a physics step, so the
                // list holds no physics entries.
                world.Step(0.004f);
                var a = world.ActiveScene.Find("A")!;
                a.SetActive(false);
                world.Step(0.004f);
                // A component that comes back goes behind those that stayed active, which is why
                // b:frame precedes a:frame in the last frame.
                a.SetActive(true);
                world.Step(0.004f);
            },
            "a:created", "b:created", "a:enabled", "b:enabled",
            "a:first", "b:first", "a:frame", "b:frame",
            "a:disabled", "b:frame",
            "a:enabled", "b:frame", "a:frame");

        yield return Case("pause and quit notices", (world, log) =>
            {
                world.Step(0.01f);
                world.NotifyPaused(true);
                world.NotifyPaused(false);
                world.NotifyQuitting();
            },
            "a:created", "b:created", "a:enabled", "b:enabled",
            "a:first", "b:first", "a:frame", "b:frame",
            "a:paused=True", "b:paused=True", "a:paused=False", "b:paused=False", "a:quitting", "b:quitting");

        yield return Case("destruction waits for the end of the frame", (world, log) =>
            {
                var a = world.ActiveScene.Find("A")!;
                a.GetComponent<Recorder>()!.OnFrame = r =>
                {
                    // Asked for in the middle of A's own frame step. The object can still be found
                    // on the next line, B still gets its step, and only then is A disabled and
                    // destroyed.
                    r.World.Destroy(r.SceneObject);
                    log.Add($"a still there: {r.World.ActiveScene.Find("A") != null}");
                };
                world.Step(0.004f);
                // Logged after Step has returned, so it shows that the destruction belongs to the
                // same frame and does not wait for the next one.
                log.Add($"a after the frame: {world.ActiveScene.Find("A") != null}");
                world.Step(0.004f);
            },
            "a:created", "b:created", "a:enabled", "b:enabled",
            "a:first", "b:first", "a:frame", "a still there: True", "b:frame",
            "a:disabled", "a:destroyed", "a after the frame: False", "b:frame");
    }

    /// <summary>
    /// The elements must stay in the order of the parameters of Moments_run_in_order; the expected
    /// lines travel as one array, not as separate arguments.
    /// </summary>
    private static object[] Case(string name, Action<World, Journal> act, params string[] expected) => new object[] { name, act, expected };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Moments_run_in_order(string name, Action<World, Journal> act, string[] expected)
    {
        var log = new Journal();
        var world = Worlds.With(scene =>
        {
            scene.CreateObject("A").Record("a", log);
            scene.CreateObject("B").Record("b", log);
        });
        act(world, log);
        // The message prints both lists in full with the name of the case, since the place where
        // they part is what one needs to see.
        Assert.True(expected.SequenceEqual(log), $"{name}:\n expected {string.Join(", ", expected)}\n actual   {string.Join(", ", log)}");
    }

    [Fact]
    public void A_copy_made_mid_frame_is_created_before_the_call_returns_and_starts_before_its_first_frame_step()
    {
        var log = new Journal();
        var template = new SceneObject("Template");
        // The template itself must never write to the log; the "copy:" lines come from the
        // recorder of the copy, which carries on with the same name and the same journal.
        template.Record("copy", log);
        var world = Worlds.With(scene =>
        {
            var spawner = scene.CreateObject("Spawner").Record("spawner", log);
            spawner.OnFrame = r =>
            {
                // Without this guard the second frame would make another copy and add its lines.
                if (r.World.Clock.FrameCount != 0) return;
                r.World.Copy(template, default, System.Numerics.Quaternion.Identity);
                log.Add("copy returned");
            };
        });
        world.Step(0.02f);
        log.Add("--");
        world.Step(0.02f);

        // Creation and enabling fall inside the Copy call, before "copy returned". The copy gets
        // no frame step in the frame that made it; its first-frame moment opens the next frame,
        // ahead of physics.
        Assert.Equal(new[]
        {
            "spawner:created", "spawner:enabled", "spawner:first", "spawner:physics", "spawner:frame",
            "copy:created", "copy:enabled", "copy returned", "--",
            "copy:first", "spawner:physics", "copy:physics", "spawner:frame", "copy:frame",
        }, log);
        Assert.DoesNotContain(template.Components, c => c.IsCreated);
    }

    [Fact]
    public void Objects_under_an_inactive_parent_are_not_created_until_it_becomes_active()
    {
        var log = new Journal();
        SceneObject parent = null!;
        var world = Worlds.With(scene =>
        {
            parent = scene.CreateObject("Panel");
            // Switched off before the child is added, so the child is never in an active tree
            // while the scene is built.
            parent.SetActive(false);
            parent.CreateChild("Child").Record("child", log);
        });
        world.Step(0.02f);
        Assert.Empty(log);

        // Creates and enables the child before returning: both lines are expected without another
        // step.
        parent.SetActive(true);
        Assert.Equal(new[] { "child:created", "child:enabled" }, log);
        world.Step(0.02f);
        Assert.Equal(new[] { "child:created", "child:enabled", "child:first", "child:physics", "child:frame" }, log);
    }

    [Fact]
    public void A_disabled_component_is_not_stepped_and_starts_when_first_enabled()
    {
        var log = new Journal();
        Recorder r = null!;
        var world = Worlds.With(scene =>
        {
            r = scene.CreateObject("A").Record("a", log);
            // Enabled holds back enabling and stepping but not creation, unlike an inactive
            // parent, which holds back all three.
            r.Enabled = false;
        });
        world.Step(0.02f);
        Assert.Equal(new[] { "a:created" }, log);

        r.Enabled = true;
        world.Step(0.02f);
        Assert.Equal(new[] { "a:created", "a:enabled", "a:first", "a:physics", "a:frame" }, log);
    }

    [Fact]
    public void End_of_frame_routines_resume_after_every_per_frame_step_and_timed_ones_when_their_time_has_come()
    {
        var log = new Journal();
        // Passes through each kind of wait in turn. The text before the first yield runs inside
        // StartRoutine, so it is logged before B's frame step.
        IEnumerator EndOfFrame(List<string> l)
        {
            l.Add("routine:first step");
            yield return Wait.EndOfFrame;
            l.Add("routine:end of frame");
            // The wait begins at the end of frame 0, at 0.02 s, and is due at 0.07 s. Frame 2 ends
            // at 0.06 s, too early, so the routine resumes in frame 3, at 0.08 s.
            yield return Wait.Seconds(0.05f);
            l.Add("routine:after 0.05 s");
            yield return null;
            l.Add("routine:next frame");
        }
        var world = Worlds.With(scene =>
        {
            var a = scene.CreateObject("A").Record("a", log);
            a.OnFrame = r =>
            {
                // Starts the routine once; otherwise each frame would add another one running
                // beside it.
                if (r.World.Clock.FrameCount == 0) r.StartRoutine(EndOfFrame(log));
            };
            scene.CreateObject("B").Record("b", log);
        });
        for (int i = 0; i < 5; i++)
        {
            world.Step(0.02f);
            log.Add($"-- frame {i} at {world.Clock.Time:0.00}");
        }
        // Leaves only frame steps, routine lines and frame marks. "routine:first step" survives
        // because the filter looks for ":first" at the end of a line.
        var frames = string.Join(" | ", log.Where(l => !l.EndsWith(":physics") && !l.EndsWith("created") && !l.EndsWith("enabled") && !l.EndsWith(":first")));
        Assert.Equal(
            "a:frame | routine:first step | b:frame | routine:end of frame | -- frame 0 at 0.02 | " +
            "a:frame | b:frame | -- frame 1 at 0.04 | " +
            "a:frame | b:frame | -- frame 2 at 0.06 | " +
            "a:frame | b:frame | routine:after 0.05 s | -- frame 3 at 0.08 | " +
            "a:frame | b:frame | routine:next frame | -- frame 4 at 0.10",
            frames);
    }

    [Fact]
    public void Routines_of_a_deactivated_component_stop()
    {
        var log = new Journal();
        IEnumerator Forever()
        {
            while (true)
            {
                log.Add("tick");
                yield return null;
            }
        }
        Recorder r = null!;
        // The recorder gets a journal of its own so that log holds nothing but ticks.
        var world = Worlds.With(scene => r = scene.CreateObject("A").Record("a", new Journal()));
        world.Step(0.02f);
        // Gives the first tick at once and the next step gives the second; after the deactivation
        // two more steps must add none.
        r.StartRoutine(Forever());
        world.Step(0.02f);
        r.SceneObject.SetActive(false);
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.Equal(new[] { "tick", "tick" }, log);
    }

    [Fact]
    public void A_scene_load_asked_for_mid_frame_happens_at_the_end_of_the_frame()
    {
        var log = new Journal();
        var world = new World();
        world.Scenes.Register("One", scene =>
        {
            var r = scene.CreateObject("A").Record("one", log);
            // LoadScene only leaves a request, whereas LoadSceneNow below acts at once. Scene One
            // therefore finishes its frame before it is torn down and Two is built.
            r.OnFrame = c => c.World.LoadScene("Two");
        });
        world.Scenes.Register("Two", scene => scene.CreateObject("B").Record("two", log));
        world.LoadSceneNow("One");
        world.Step(0.02f);
        Assert.Equal("Two", world.ActiveScene.Name);
        // Indices follow the order of registration from zero, so the second scene has 1.
        Assert.Equal(1, world.ActiveScene.BuildIndex);
        Assert.Equal(new[]
        {
            "one:created", "one:enabled", "one:first", "one:physics", "one:frame",
            "one:disabled", "one:destroyed", "two:created", "two:enabled",
        }, log);
    }
}

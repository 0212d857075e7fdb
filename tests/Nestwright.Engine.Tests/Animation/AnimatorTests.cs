/*
 * Drives Animator components through small hand-built graphs and checks state, pose, events and
 * parameters after set amounts of simulated time. The tests build a world with Worlds.With, attach
 * an Animator whose clips name their targets by path, then set triggers or booleans and advance
 * the world before looking at the result. Door and DoorWorld supply the door that several tests
 * share, and SelectionCamera a graph moved by booleans. Clip events arrive as calls to methods on
 * a component beside the Animator, which counts them.
 */
using System.Numerics;

namespace Nestwright.Engine.Tests;

public class AnimatorTests
{
    /// <summary>What a door's own component would be: it answers the clips' events.</summary>
    public sealed class DoorSounds : Component
    {
        /// <summary>
        /// Counters rather than flags, so that an event called twice can be told from one called
        /// once.
        /// </summary>
        public int Opened;
        public int Closed;

        /// <summary>
        /// Found by name: the clips' events carry these method names as strings, so a rename here
        /// breaks the link without a compile error.
        /// </summary>
        public void OpenSound() => Opened++;
        public void CloseSound() => Closed++;
    }

    /// <summary>
    /// Four states in a ring: Closed and Open wait for a trigger, while Opening and Closing play a
    /// clip and then move on by themselves. Closed and Open have no clip, so the leaf keeps the
    /// pose the last swing left.
    /// </summary>
    private static AnimatorGraph Door()
    {
        var opening = new AnimationClip("DoorOpening", 0.6f)
            .Rotation("Leaf", (0f, Vector3.Zero), (0.6f, new Vector3(0, 90, 0)))
            .Event(0f, "OpenSound");
        // The closing event sits at 0.55, just before the leaf's last key at 0.6, so it is called
        // near the end of the swing and not on entry like the opening one.
        var closing = new AnimationClip("DoorClosing")
            .Rotation("Leaf", (0f, new Vector3(0, 90, 0)), (0.6f, Vector3.Zero))
            .Event(0.55f, "CloseSound");
        var door = new AnimatorGraph("Door");
        door.AddState("Closed").OnTrigger("Open", "Opening");
        door.AddState("Opening", opening).ThenGoTo("Open");
        door.AddState("Open").OnTrigger("Close", "Closing");
        door.AddState("Closing", closing).ThenGoTo("Closed");
        return door;
    }

    private static (World World, Animator Animator, SceneObject Leaf, DoorSounds Sounds) DoorWorld()
    {
        // Filled in by the scene callback, which has run by the time Worlds.With returns.
        Animator animator = null!;
        SceneObject leaf = null!;
        DoorSounds sounds = null!;
        var world = Worlds.With(scene =>
        {
            var frame = scene.CreateObject("DoorFrame");
            leaf = frame.CreateChild("Leaf");
            animator = frame.AddComponent<Animator>();
            animator.Graph = Door();
            sounds = frame.AddComponent<DoorSounds>();
        });
        // One frame puts the animator in Closed before a test sets its first trigger.
        world.Step(Worlds.Frame);
        return (world, animator, leaf, sounds);
    }

    private static float Yaw(SceneObject o) => o.LocalEulerAngles.Y;

    [Fact]
    public void A_trigger_swings_the_door_open_over_its_clip_and_the_event_plays_once()
    {
        var (world, animator, leaf, sounds) = DoorWorld();
        Assert.Equal("Closed", animator.StateName);

        animator.SetTrigger("Open");
        world.Step(Worlds.Frame);
        Assert.Equal("Opening", animator.StateName);
        // The event at time 0 is called in the same frame that enters the state, and that
        // transition uses up the trigger.
        Assert.Equal(1, sounds.Opened);
        Assert.False(animator.IsTriggerSet("Open"));

        world.Run(0.3f);
        // 0.3 s is half of the 0.6 s swing, so the leaf stands near 45 degrees.
        Assert.InRange(Yaw(leaf), 40f, 50f);

        world.Run(0.4f);
        Assert.Equal("Open", animator.StateName);
        Assert.Equal(90f, Yaw(leaf), 0.01f);
        world.Run(1f);
        Assert.Equal(1, sounds.Opened);
        Assert.Equal(0, sounds.Closed);

        animator.SetTrigger("Close");
        world.Run(1f);
        Assert.Equal("Closed", animator.StateName);
        // A shut leaf may read a hair under a full turn: 359.998 + 0.005 is 360.003, which wraps
        // to 0.003 and stays within the tolerance.
        Assert.Equal(0f, Rotations.Wrap(Yaw(leaf) + 0.005f), 0.01f);
        Assert.Equal(1, sounds.Closed);
        Assert.Equal(new[] { "Open", "Close" }, animator.FiredTriggers);
    }

    [Fact]
    public void One_long_frame_reaches_the_end_pose_and_still_calls_the_events_it_jumped_over()
    {
        var (world, animator, leaf, sounds) = DoorWorld();
        animator.SetTrigger("Open");
        world.Step(Worlds.Frame);
        // The step before this one only enters Opening. This one then covers 5 s of a 0.6 s clip,
        // so no frame falls between its start and its end.
        world.Step(5f);
        Assert.Equal(90f, Yaw(leaf), 0.01f);

        animator.SetTrigger("Close");
        world.Step(Worlds.Frame);
        world.Step(5f);
        Assert.Equal("Closed", animator.StateName);
        Assert.Equal(1, sounds.Opened);
        Assert.Equal(1, sounds.Closed);
    }

    public sealed class Ticker : Component
    {
        public int Ticks;
        public void Tick() => Ticks++;
    }

    [Theory]
    [InlineData(0.1f, 30, 3)]  // three seconds in tenths over a one-second loop
    [InlineData(2.6f, 1, 3)]   // one frame that runs through the loop at 0.5, 1.5 and 2.5
    [InlineData(0.5f, 2, 1)]   // landing exactly on the event time counts once
    public void A_looping_clip_calls_its_event_once_per_pass(float frame, int frames, int expected)
    {
        Ticker ticker = null!;
        var world = Worlds.With(scene =>
        {
            var o = scene.CreateObject("Fan");
            // An empty path targets the object that carries the Animator itself.
            var spin = new AnimationClip("Spin", 1f).Rotation("", (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0))).Event(0.5f, "Tick");
            var c = new AnimatorGraph("Fan");
            c.AddState("Spinning", spin, loop: true);
            o.AddComponent<Animator>().Graph = c;
            ticker = o.AddComponent<Ticker>();
        });
        world.Step(0); // enters the state at its start
        for (int i = 0; i < frames; i++) world.Step(frame);
        // In the third case one frame ends at 0.5 and the next starts there, so the event time
        // must belong to just one of them for the count to be 1.
        Assert.Equal(expected, ticker.Ticks);
    }

    /// <summary>
    /// One name serves as state, boolean and target: setting House02 enters the state House02 from
    /// anywhere, and clearing it leads back to Home. The clips end at x = 10 for House01 and x = 20
    /// for House02.
    /// </summary>
    private static AnimatorGraph SelectionCamera()
    {
        var c = new AnimatorGraph("SelectionCamera");
        c.AddState("Home");
        for (int i = 1; i <= 2; i++)
        {
            var name = $"House0{i}";
            var clip = new AnimationClip($"To{name}", 1f).Position("", (0f, Vector3.Zero), (1f, new Vector3(10 * i, 0, 0)));
            // This condition holds for as long as the boolean is true, also inside the state it
            // leads to, so it must not enter that state again. A trigger is used up when it fires
            // and may do so.
            c.FromAnyState.WhenBool(name, true, name);
            c.AddState(name, clip).WhenBool(name, false, "Home");
        }
        return c;
    }

    [Fact]
    public void Booleans_move_between_states_and_a_held_boolean_does_not_restart_its_state()
    {
        Animator animator = null!;
        var world = Worlds.With(scene =>
        {
            animator = scene.CreateObject("Camera").AddComponent<Animator>();
            animator.Graph = SelectionCamera();
        });
        world.Step(Worlds.Frame);
        Assert.Equal("Home", animator.StateName);

        animator.SetBool("House02", true);
        Assert.True(animator.GetBool("House02"));
        Assert.False(animator.GetBool("House01"));
        world.Run(0.5f);
        Assert.Equal("House02", animator.StateName);
        Assert.InRange(animator.StateTime, 0.45f, 0.5f); // still running since it was entered, not entered anew each frame

        // With the 0.5 s before, this passes the end of the 1 s clip, so the object rests on the
        // last key, 10 * 2 = 20.
        world.Run(1f);
        Assert.Equal(new Vector3(20, 0, 0), animator.SceneObject.LocalPosition);

        animator.SetBool("House02", false);
        world.Step(Worlds.Frame);
        Assert.Equal("Home", animator.StateName);
        Assert.Equal(new Vector3(20, 0, 0), animator.SceneObject.LocalPosition); // a state without a clip holds the pose
    }

    [Fact]
    public void A_trigger_from_any_state_restarts_its_state_each_time_it_is_set()
    {
        Animator animator = null!;
        var world = Worlds.With(scene =>
        {
            var piece = scene.CreateObject("Sofa");
            piece.CreateChild("Body");
            var bounce = new AnimationClip("Bounce").Scale("Body", (0f, Vector3.One), (0.15f, new Vector3(1.1f)), (0.3f, Vector3.One));
            var g = new AnimatorGraph("Piece");
            g.AddState("Idle");
            g.AddState("Bounce", bounce).ThenGoTo("Idle");
            g.FromAnyState.OnTrigger("Selection", "Bounce");
            animator = piece.AddComponent<Animator>();
            animator.Graph = g;
        });
        animator.SetTrigger("Selection");
        world.Run(0.2f);
        Assert.Equal("Bounce", animator.StateName);
        // The first frame of the run enters Bounce at time zero, so the clock reads slightly less
        // than 0.2.
        Assert.InRange(animator.StateTime, 0.15f, 0.2f);

        animator.SetTrigger("Selection");
        world.Step(Worlds.Frame);
        // Bounce was already playing, yet its time is back to exactly zero: the trigger enters the
        // state anew, and the entering frame adds no time.
        Assert.Equal(0f, animator.StateTime);
        Assert.False(animator.IsTriggerSet("Selection"));
        world.Run(0.5f);
        Assert.Equal("Idle", animator.StateName);
        // Idle has no clip to restore the scale; it is back to one because the last key of the
        // bounce says so.
        Assert.Equal(Vector3.One, animator.SceneObject.Find("Body")!.LocalScale);
    }

    [Fact]
    public void A_trigger_no_transition_uses_is_harmless_and_kept_until_used_or_reset()
    {
        var (world, animator, _, sounds) = DoorWorld();

        animator.SetTrigger("Wave");
        animator.SetTrigger("Close"); // the closed door has no use for it yet
        world.Run(0.5f);
        Assert.Equal("Closed", animator.StateName);
        Assert.True(animator.IsTriggerSet("Wave"));
        Assert.True(animator.IsTriggerSet("Close"));
        // A trigger without a use is not a content fault, so nothing is logged for it.
        Assert.Empty(world.Log.Lines);

        animator.ResetTrigger("Close");
        animator.SetTrigger("Open");
        world.Run(1f);
        Assert.Equal("Open", animator.StateName); // the reset "Close" did not close it again
        Assert.Equal(0, sounds.Closed);

        animator.SetTrigger("Close");
        animator.SetTrigger("Open"); // kept while closing, used once the door is closed again
        // Both swings have their last key at 0.6, so 2 s is enough to go through Closing, Closed
        // and Opening to Open again, which makes the second opening sound.
        world.Run(2f);
        Assert.Equal("Open", animator.StateName);
        Assert.Equal(2, sounds.Opened);
        Assert.True(animator.IsTriggerSet("Wave"));
    }

    [Fact]
    public void A_copy_animates_its_own_parts_with_its_own_parameters()
    {
        SceneObject original = null!;
        var world = Worlds.With(scene =>
        {
            original = scene.CreateObject("Door");
            original.CreateChild("Leaf");
            original.AddComponent<Animator>().Graph = Door();
            original.AddComponent<DoorSounds>();
        });
        world.Step(Worlds.Frame);
        // Set before the copy is made, so a copy that shared or inherited parameters would show
        // it.
        original.GetComponent<Animator>()!.SetBool("Unrelated", true);

        var copy = world.Copy(original, new Vector3(5, 0, 0), Quaternion.Identity);
        var copyAnimator = copy.GetComponent<Animator>()!;
        Assert.False(copyAnimator.GetBool("Unrelated"));
        Assert.Empty(copyAnimator.FiredTriggers);

        copyAnimator.SetTrigger("Open");
        world.Run(1f);
        // The path "Leaf" has to resolve inside the copy; resolved against the original, it would
        // swing the wrong door.
        Assert.Equal(90f, Yaw(copy.Find("Leaf")!), 0.01f);
        Assert.Equal(0f, Yaw(original.Find("Leaf")!), 0.01f);
        Assert.Equal(1, copy.GetComponent<DoorSounds>()!.Opened);
        Assert.Equal(0, original.GetComponent<DoorSounds>()!.Opened);
        Assert.Equal("Closed", original.GetComponent<Animator>()!.StateName);
    }

    [Fact]
    public void A_blended_transition_eases_from_the_current_pose()
    {
        Animator animator = null!;
        var world = Worlds.With(scene =>
        {
            var o = scene.CreateObject("Lift");
            var c = new AnimatorGraph("Lift");
            c.AddState("Down").OnTrigger("Up", "Up", blend: 0.5f);
            // A single key makes the target a constant height of 10, so the movement seen below
            // comes from the blend alone.
            c.AddState("Up", new AnimationClip("Up", 1f).Position("", (0f, new Vector3(0, 10, 0))));
            animator = o.AddComponent<Animator>();
            animator.Graph = c;
        });
        world.Step(Worlds.Frame);
        animator.SetTrigger("Up");
        world.Step(Worlds.Frame);
        // The frame that enters the state starts the blend with the old pose still in full force.
        Assert.Equal(0f, animator.SceneObject.LocalPosition.Y, 0.001f);
        world.Run(0.25f);
        // 0.25 s is half of the 0.5 s blend, so the height is about halfway from 0 to 10.
        Assert.InRange(animator.SceneObject.LocalPosition.Y, 4f, 6f);
        world.Run(0.5f);
        Assert.Equal(10f, animator.SceneObject.LocalPosition.Y, 0.001f);
    }

    [Fact]
    public void Content_faults_are_logged_once_and_found_by_validation()
    {
        var c = new AnimatorGraph("Broken");
        // Three faults in one graph: a path to no object, an event no component answers and a
        // transition to a state that does not exist. The clip loops every 0.2 s, so in the 1 s run
        // below the first two come up again and again, and one log line each shows that repeats
        // are held back.
        c.AddState("Idle", new AnimationClip("Idle", 0.2f).Position("Missing/Part", (0f, Vector3.One)).Event(0f, "NoSuchMethod"), loop: true)
            .OnTrigger("Go", "Nowhere");
        Animator animator = null!;
        var world = Worlds.With(scene =>
        {
            animator = scene.CreateObject("Thing").AddComponent<Animator>();
            animator.Graph = c;
        });
        animator.SetTrigger("Go");
        world.Run(1f);

        Assert.Single(world.Log.Lines, l => l.Contains("Missing/Part"));
        Assert.Single(world.Log.Lines, l => l.Contains("NoSuchMethod"));
        Assert.Single(world.Log.Lines, l => l.Contains("Nowhere"));
        // The transition to the unknown state is not taken, and the animator stays where it was.
        Assert.Equal("Idle", animator.StateName);
        // Validation needs only the graph, without a world or an object to animate.
        Assert.Contains(c.Validate(), p => p.Contains("Nowhere"));
        Assert.Empty(Door().Validate());
        Assert.Empty(SelectionCamera().Validate());
    }

    [Fact]
    public void A_finished_clip_lets_the_game_move_what_it_animated()
    {
        var (world, animator, leaf, _) = DoorWorld();
        // Replaced before the door gets there. The only key is at time 0, so the leaf goes from
        // the 90 degrees of the swing to 80 on entering Open.
        animator.Graph!.FindState("Open")!.Clip = new AnimationClip("Ajar").Rotation("Leaf", (0f, new Vector3(0, 80, 0)));
        animator.SetTrigger("Open");
        world.Run(1f);
        Assert.Equal(80f, Yaw(leaf), 0.01f);

        // Written after the clip has finished; a state that went on applying its clip would pull
        // the leaf back to 80.
        leaf.LocalEulerAngles = new Vector3(0, 45, 0);
        world.Run(0.5f);
        Assert.Equal(45f, Yaw(leaf), 0.01f);
    }

    [Fact]
    public void Switched_off_it_stands_still_and_carries_on_when_switched_back_on()
    {
        var (world, animator, leaf, _) = DoorWorld();
        animator.SetTrigger("Open");
        world.Run(0.3f);
        var yaw = Yaw(leaf);

        animator.SceneObject.SetActive(false);
        // Longer than the rest of the swing, so an animator still running would have brought the
        // leaf to 90. The comparison is exact because nothing may move it at all.
        world.Run(1f);
        Assert.Equal(yaw, Yaw(leaf));

        animator.SceneObject.SetActive(true);
        world.Run(1f);
        Assert.Equal("Open", animator.StateName);
        Assert.Equal(90f, Yaw(leaf), 0.01f);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(37.3f)]
    public void A_held_pose_on_a_looping_clip_stays_exactly_where_it_is_frame_after_frame(float yaw)
    {
        SceneObject leaf = null!;
        var world = Worlds.With(scene =>
        {
            var frame = scene.CreateObject("DoorFrame");
            leaf = frame.CreateChild("Leaf");
            var shut = new AnimatorGraph("Shut");
            // Both keys hold the same yaw, and the loop keeps the clip from finishing, so the pose
            // goes on being computed between two equal keys.
            shut.AddState("Shut", new AnimationClip("Shut", 1f).Rotation("Leaf", (0f, new Vector3(0, yaw, 0)), (1f, new Vector3(0, yaw, 0))), loop: true);
            frame.AddComponent<Animator>().Graph = shut;
        });
        world.Step(Worlds.Frame);
        var held = leaf.LocalToWorld;
        // 240 frames of 1/60 s make 4 s, so the check also covers the moments where the 1 s loop
        // starts over. The matrices are compared without tolerance, so even a rounding difference
        // fails.
        for (int frame = 0; frame < 240; frame++)
        {
            world.Step(1 / 60f);
            Assert.True(leaf.LocalToWorld == held, $"The held leaf moved a hair in frame {frame}: {leaf.LocalToWorld} against {held}.");
        }
    }
}

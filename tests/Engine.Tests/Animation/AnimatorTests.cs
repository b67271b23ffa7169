/*
 * Tests the animator end to end on a headless host: parsing clips, moving between states,
 * restoring authored values and loading from templates. MakeFace builds the object that most tests
 * share, then a test sets parameters or calls Play, advances the host by frames and reads the
 * animated components. The expected values follow from about 60 frames to a second, so 30 frames
 * reach the middle of a one-second clip. Time, Resources and Debug are static and are touched by
 * some of the tests.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Scales up to 1.5 at 0.2 s and back to 1 at 0.4 s, without looping.
    /// </summary>
    private const string POP = """
        { "length": 0.4,
          "curves": [ { "path": "Face", "property": "LocalScale",
                        "keys": [ { "time": 0, "value": 1 }, { "time": 0.2, "value": 1.5 }, { "time": 0.4, "value": 1 } ] } ] }
        """;

    /// <summary>
    /// Has no length of its own, so the last key sets it at one second. It animates two properties
    /// that POP leaves alone, which lets a test see them restored.
    /// </summary>
    private const string GLOW = """
        { "loop": true,
          "curves": [ { "path": "Face", "property": "ColorA", "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 0.5 } ] },
                      { "path": "Face", "property": "LocalPositionY", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 1 } ] } ] }
        """;

    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>A face object under the animator: idle, glowing while "Connected", a pop once on "Completed".</summary>
    private static Animator MakeFace(Action<Animator>? configure = null)
    {
        var root = new GameObject("cell");
        // Kept inactive while it is put together, so that the animator first wakes with its
        // states, transitions and child in place.
        root.SetActive(false);
        var face = new GameObject("Face");
        face.Transform.SetParent(root.Transform);
        // The scale 0.8 and the alpha 0.9 below differ from the values the clips start with, so a
        // restored value cannot be mistaken for a clip's first key.
        face.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        face.AddComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0.9f);

        Animator animator = root.AddComponent<Animator>();
        animator.Parameters = [new AnimatorParameter("Connected"), new AnimatorParameter("Activated")];
        animator.States =
        [
            new AnimatorState("Idle", null),
            new AnimatorState("Glow", AnimationClip.Parse(GLOW, "Glow")),
            new AnimatorState("Completed", AnimationClip.Parse(POP, "Pop")),
        ];
        // No transition leads into Completed, so it is reached by Play alone. Its way out has no
        // condition and is taken when the clip ends.
        animator.Transitions =
        [
            new AnimatorTransition("Idle", "Glow", new AnimatorCondition("Connected")),
            new AnimatorTransition("Glow", "Idle", new AnimatorCondition("Connected", false)),
            new AnimatorTransition("Completed", "Idle"),
        ];
        // Runs before activation, so a test can change the setup before the animator starts.
        configure?.Invoke(animator);
        root.SetActive(true);
        return animator;
    }

    private static Transform Face(Animator a) => a.Transform.Find("Face")!;

    private static SpriteRenderer FaceSprite(Animator a) => Face(a).GameObject.GetComponent<SpriteRenderer>()!;

    [Fact]
    public void AClipFileReadsIntoCurvesWithLinearAndSmoothKeys()
    {
        AnimationClip clip = AnimationClip.Parse("""
            { "curves": [ { "path": "", "property": "LocalRotation",
                            "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90, "interpolation": "Smooth" }, { "time": 2, "value": 0 } ] } ] }
            """, "Turn");

        // With no length given, the time of the last key is used.
        Assert.Equal(2f, clip.Length);
        Assert.False(clip.Loop);
        AnimationCurve curve = Assert.Single(clip.Curves).Curve;
        // Halfway along the straight segment from 0 to 90.
        Assert.Equal(45f, curve.Evaluate(0.5f), 3);
        Assert.Equal(90f, curve.Evaluate(1f), 3);

        // Eased from the peak: slower than the straight line at first, then level at the end.
        Assert.True(curve.Evaluate(1.25f) > 90f - (90f * 0.25f));
        Assert.Equal(0f, curve.Evaluate(2f));
        // Past the end, a clip that does not loop stays at 2; a looping one wraps, and 5 becomes 1
        // after two rounds of 2.
        Assert.Equal(2f, clip.ClipTime(5f));
        clip.Loop = true;
        Assert.Equal(1f, clip.ClipTime(5f), 4);
    }

    /// <summary>
    /// Covers an unknown property, a curve without keys and a value of the wrong type. The last
    /// must name the JSON path of the value.
    /// </summary>
    [Theory]
    [InlineData("""{ "curves": [ { "property": "Size", "keys": [ { "time": 0, "value": 1 } ] } ] }""", "not one of")]
    [InlineData("""{ "curves": [ { "property": "ColorA", "keys": [] } ] }""", "at least one key")]
    [InlineData("""{ "curves": [ { "property": "ColorA", "keys": [ { "time": "soon" } ] } ] }""", "$.curves[0].keys[0].time")]
    public void ABadClipFileIsAnErrorThatSaysWhere(string json, string expected)
    {
        JsonMapException e = Assert.Throws<JsonMapException>(() => AnimationClip.Parse(json, "Bad"));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ParametersDriveTransitionsAndStatesPlayTheirClips()
    {
        Animator animator = MakeFace();
        // Connected is still false, so a frame must leave the animator in its first state.
        m_host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetBool("Connected", true);
        Assert.True(animator.GetBool("Connected"));
        m_host.Step();
        Assert.Equal("Glow", animator.CurrentStateName);
        m_host.Frames(30);
        // Half a second in, alpha has gone from 1 to about 0.75 and the height from 0 to about
        // 0.5. The ranges leave room for the frame spent on the transition.
        Assert.InRange(FaceSprite(animator).Color.a, 0.7f, 0.8f);
        Assert.InRange(Face(animator).LocalPosition.Y, 0.45f, 0.55f);

        // Looping: a whole second later the glow is back at the same point.
        m_host.Frames(60);
        Assert.InRange(Face(animator).LocalPosition.Y, 0.45f, 0.55f);

        animator.SetBool("Connected", false);
        m_host.Step();
        Assert.True(animator.IsInState("Idle"));
    }

    /// <summary>
    /// Glow moves alpha and height, while Completed animates scale alone, so the first two must
    /// return to their authored values when the state changes.
    /// </summary>
    [Fact]
    public void LeavingAStatePutsBackTheValuesOnlyItAnimated()
    {
        Animator animator = MakeFace();
        animator.SetBool("Connected", true);
        m_host.Frames(30);
        Assert.NotEqual(0.9f, FaceSprite(animator).Color.a);

        // As a cell completes: the parameter off, then straight into the pop.
        animator.SetBool("Connected", false);
        animator.Play("Completed");
        // Checked with no frame in between: Play itself restores the old values and applies the
        // new clip's first key, which is why the scale is 1 and not 0.8.
        Assert.Equal(0.9f, FaceSprite(animator).Color.a);
        Assert.Equal(0f, Face(animator).LocalPosition.Y);
        Assert.Equal(1f, Face(animator).LocalScale.X);

        m_host.Frames(12);
        // Twelve frames are about 0.2 s, the peak of the pop. LocalScale drives both axes from one
        // curve.
        Assert.InRange(Face(animator).LocalScale.X, 1.45f, 1.5f);
        Assert.Equal(Face(animator).LocalScale.X, Face(animator).LocalScale.Y);

        // A transition without conditions waits for the end of the clip, then the idle state restores the scale.
        m_host.Frames(14);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), Face(animator).LocalScale);
    }

    [Fact]
    public void RebindRestoresAuthoredValuesParametersAndTheDefaultState()
    {
        Animator animator = MakeFace(a => a.DefaultState = "Idle");
        animator.SetBool("Connected", true);
        // No transition uses this parameter; it shows that Rebind resets parameters beyond the one
        // that drives the states.
        animator.SetBool("Activated", true);
        m_host.Frames(20);

        // No frame is stepped before the checks, so Rebind has to restore everything at once.
        animator.Rebind();

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.GetBool("Connected"));
        Assert.False(animator.GetBool("Activated"));
        Assert.Equal(0.9f, FaceSprite(animator).Color.a);
        Assert.Equal(0f, Face(animator).LocalPosition.Y);

        // Back from the pool (deactivated, then activated) an animator comes back rebound too.
        animator.SetBool("Connected", true);
        m_host.Frames(20);
        // The state and height are again read straight away, so a pooled object shows no trace of
        // its last use, even for one frame.
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, Face(animator).LocalPosition.Y);
    }

    /// <summary>
    /// ColorA has to find the Image on an object without a SpriteRenderer, while GroupAlpha drives
    /// the CanvasGroup beside it. The two curves are alike, so both components should read about
    /// 0.5 after 30 frames.
    /// </summary>
    [Fact]
    public void ColourDrivesAUiGraphicWhenThereIsNoSpriteAndGroupAlphaACanvasGroup()
    {
        GameObject hud = Template.Parse("""
            { "root": { "name": "hud", "components": [ { "type": "Animator" } ],
                "children": [ { "name": "Badge", "transform": { "type": "RectTransform" },
                                "components": [ { "type": "Image" }, { "type": "CanvasGroup" } ] } ] } }
            """, "UI/Hud").Instantiate();
        Animator animator = hud.GetComponent<Animator>()!;
        // Assigned after the template is instantiated, and without transitions, so the test
        // switches states through Play.
        animator.States =
        [
            new AnimatorState("Idle", null),
            new AnimatorState("Fade", AnimationClip.Parse("""
                { "curves": [ { "path": "Badge", "property": "ColorA", "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 0 } ] },
                              { "path": "Badge", "property": "GroupAlpha", "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 0 } ] } ] }
                """, "Fade")),
        ];
        GameObject badge = hud.Transform.Find("Badge")!.GameObject;

        animator.Play("Fade");
        m_host.Frames(30);
        Assert.InRange(badge.GetComponent<Image>()!.Color.a, 0.45f, 0.55f);
        Assert.InRange(badge.GetComponent<CanvasGroup>()!.Alpha, 0.45f, 0.55f);

        animator.Play("Idle");
        // Idle has no clip, so these values come from the restore and not from a curve.
        Assert.Equal(1f, badge.GetComponent<Image>()!.Color.a);
        Assert.Equal(1f, badge.GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// With the time scale at 0, the normal mode must leave the face at height 0. In unscaled time,
    /// 30 frames bring it to about 0.5, past the 0.4 limit.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, false)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, true)]
    public void UnscaledAnimatorsKeepPlayingWhileTheGameIsPaused(AnimatorUpdateMode mode, bool moves)
    {
        Animator animator = MakeFace(a => a.UpdateMode = mode);
        animator.SetBool("Connected", true);
        Time.TimeScale = 0f;
        m_host.Frames(30);

        Assert.Equal(moves, Face(animator).LocalPosition.Y > 0.4f);
    }

    [Fact]
    public void UnknownNamesAreReportedAndChangeNothing()
    {
        var log = new List<string>();
        // The added transition names a state that does not exist; building the animator with it
        // must not throw.
        Animator animator = MakeFace(a => a.Transitions = [.. a.Transitions, new AnimatorTransition("Idle", "Nowhere")]);
        using (Capture(log))
        {
            animator.SetBool("Missing", true);
            animator.Play("Nowhere");
            Assert.False(animator.GetBool("Missing"));
        }

        Assert.Equal("Idle", animator.CurrentStateName);
        // The three lines come from SetBool, Play and GetBool, one for each call with an unknown
        // name. Building the animator happens before the capture starts, so anything it logs is
        // not counted.
        Assert.Equal(3, log.Count(static l => l.Contains("Missing", StringComparison.Ordinal) || l.Contains("Nowhere", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Collects log lines until the result is disposed. The sink is registered process-wide, so
    /// leaving out the dispose would keep it listening in later tests.
    /// </summary>
    private static IDisposable Capture(List<string> into)
    {
        var sink = new ListSink(into);
        Debug.AddSink(sink);
        return new Remover(sink);
    }

    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogChannel channel, string line) => lines.Add(line);
    }

    /// <summary>
    /// Keeps the very sink that was added, since removal needs that instance.
    /// </summary>
    private sealed class Remover(ILogSink sink) : IDisposable
    {
        public void Dispose() => Debug.RemoveSink(sink);
    }

    [Fact]
    public void TemplatesNameClipsByContentPath()
    {
        // A unique folder keeps runs from colliding over their content.
        string root = Path.Combine(Path.GetTempPath(), "tessa-anim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Animation"));
        File.WriteAllText(Path.Combine(root, "Animation", "Pop.json"), POP);
        string previous = Resources.Root;
        // Clip paths are resolved against this static root, so the old value is kept for the
        // finally block to restore before the folder is deleted.
        Resources.Root = root;
        try
        {
            const string json = """
                { "root": { "name": "cell",
                    "components": [ { "type": "Animator", "fields": {
                        "Parameters": [ { "Name": "Connected" } ],
                        "States": [ { "Name": "Idle" }, { "Name": "Completed", "Clip": "Animation/Pop" } ] } } ],
                    "children": [ { "name": "Face", "components": [ { "type": "SpriteRenderer" } ] } ] } }
                """;
            // The template gives the clip's path without the .json extension. The scale near 1.5
            // after twelve frames proves that the file's curves were loaded.
            Animator animator = Template.Parse(json, "Prefabs/Cell").Instantiate().GetComponent<Animator>()!;
            animator.Play("Completed");
            m_host.Frames(12);
            Assert.InRange(Face(animator).LocalScale.X, 1.45f, 1.5f);

            // A missing clip has to fail while the template is parsed, before anything is
            // instantiated, and the message must name the path.
            TemplateException missing = Assert.Throws<TemplateException>(() => Template.Parse(json.Replace("Animation/Pop", "Animation/None", StringComparison.Ordinal), "Prefabs/Cell"));
            Assert.Contains("Animation/None", missing.Message, StringComparison.Ordinal);
        }
        finally
        {
            Resources.Root = previous;
            Directory.Delete(root, recursive: true);
        }
    }
}

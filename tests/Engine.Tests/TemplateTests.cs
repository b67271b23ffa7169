/*
 * Takes JSON templates from parsing to live objects and checks field values, node references,
 * event listeners, wake order and the wording of faults. The later tests load whole scenes from
 * templates on disk. xUnit builds a new instance of the class for each test, so each gets its own
 * host, disposed afterwards. Scene tests run through InSceneContent, which points the global
 * content root at a temporary folder and puts it back.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests;

public sealed class TemplateTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    public enum Mood
    {
        Calm,
        Happy,
    }

    /// <summary>
    /// A plain class rather than a behaviour: it is filled from a nested JSON object inside a list,
    /// which makes it the probe for deep copying.
    /// </summary>
    public sealed class Record
    {
        public string m_label = string.Empty;
        public int[] m_values = [];
    }

    /// <summary>
    /// Target of the GOOD template. The JSON names this type in its reflection form, with a plus
    /// sign for nesting, and names the private fields literally, so renaming either here breaks the
    /// templates below. The getters exist to let the tests read what was filled in.
    /// </summary>
    public sealed class Widget : Behaviour
    {
        private int m_count;
        private Color m_tint;
        private Mood m_mood;
        private Vector2 m_offset;
        private Transform? m_child;
        private SpriteRenderer? m_renderer;
        private List<Record> m_records = [];

        public int Count => m_count;

        public Color Tint => m_tint;

        public Mood CurrentMood => m_mood;

        public Vector2 Offset => m_offset;

        public Transform? Child => m_child;

        public SpriteRenderer? Renderer => m_renderer;

        public List<Record> Records => m_records;

        public GameEvent Clicked { get; set; } = new();

        public bool FieldsSetBeforeAwake { get; private set; }

        public int Clicks { get; private set; }

        public string LastArgument { get; private set; } = string.Empty;

        /// <summary>
        /// Awake is the earliest point at which the behaviour can look. The count of 3 comes from
        /// GOOD, and a non-null child shows that node references are resolved by then too, not just
        /// plain values.
        /// </summary>
        protected override void Awake() => FieldsSetBeforeAwake = m_count == 3 && m_child is not null;

        public void OnClick() => Clicks++;

        public void OnNamed(string value) => LastArgument = value;
    }

    /// <summary>
    /// Covers the accepted value forms in one document: a colour as hex text, an enum by member
    /// name, vectors as arrays, node and component references as paths from the root, a list of
    /// objects, and listeners with and without a target. The tests below repeat these numbers, so
    /// change both together.
    /// </summary>
    private const string GOOD = """
        {
          "root": {
            "name": "Popup",
            "transform": { "position": [1, 2], "rotation": 45, "scale": 2 },
            "components": [
              { "type": "Engine.Tests.TemplateTests+Widget", "fields": {
                  "m_count": 3, "m_tint": "#FF000080", "m_mood": "Happy", "m_offset": [0.5, -1],
                  "m_child": "Panel/Close", "m_renderer": "Panel",
                  "m_records": [ { "m_label": "a", "m_values": [1, 2] } ],
                  "Clicked": [ { "component": "Widget", "method": "OnClick" },
                               { "target": ".", "component": "Widget", "method": "OnNamed", "argument": "hi" } ] } }
            ],
            "children": [
              { "name": "Panel", "active": false,
                "components": [ { "type": "SpriteRenderer", "fields": { "SortingOrder": 4 } } ],
                "children": [ { "name": "Close" } ] }
            ]
          }
        }
        """;

    [Fact]
    public void ACopyIsBuiltWholeBeforeItWakes()
    {
        Template template = Template.Parse(GOOD, "UI/Popup");
        GameObject go = template.Instantiate();
        Widget w = go.GetComponent<Widget>()!;

        Assert.True(w.FieldsSetBeforeAwake);
        // The last hex pair is alpha: 80 is 128 in decimal, giving 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), w.Tint);
        Assert.Equal(Mood.Happy, w.CurrentMood);
        Assert.Equal(new Vector2(0.5f, -1), w.Offset);
        // Reference equality matters here: the path must lead to the node inside this very copy.
        Assert.Same(go.Transform.Find("Panel/Close"), w.Child);
        Assert.Equal(4, w.Renderer!.SortingOrder);
        // Panel is inactive in the template, yet both the path to its child and the reference to
        // its renderer were resolved.
        Assert.False(w.Renderer.GameObject.ActiveSelf);
        // Two numbers for the position leave z at 0, while the single scale number is spread over
        // the three axes.
        Assert.Equal(new Vector3(1, 2, 0), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);

        // One call reaches both listeners. The first names no target and still lands on this
        // widget, as the explicit "." of the second does.
        w.Clicked.Invoke();
        Assert.Equal(1, w.Clicks);
        Assert.Equal("hi", w.LastArgument);
    }

    [Fact]
    public void CopiesShareNoMutableState()
    {
        // Both copies come from one parsed template, so a list or array handed out without copying
        // would be visible in the second widget.
        Template template = Template.Parse(GOOD, "UI/Popup");
        Widget a = template.Instantiate().GetComponent<Widget>()!;
        Widget b = template.Instantiate().GetComponent<Widget>()!;

        // Changes an array inside a record and then the list itself, to catch sharing at either
        // depth.
        a.Records[0].m_values[0] = 99;
        a.Records.Add(new Record());

        Assert.Equal(1, b.Records[0].m_values[0]);
        Assert.Single(b.Records);
        Assert.NotSame(a.Child, b.Child);

        // Listeners must be bound to the copy that owns the event, so a click on the first leaves
        // the second at zero.
        a.Clicked.Invoke();
        Assert.Equal(0, b.Clicks);
    }

    [Fact]
    public void InactiveRootWakesOnlyWhenActivated()
    {
        const string json = """{ "root": { "name": "r", "active": false, "components": [ { "type": "Engine.Tests.Probe" } ] } }""";
        // The journal is static and may hold entries from other tests, which would spoil the check
        // for emptiness.
        Probe.Journal.Clear();
        GameObject go = Template.Parse(json, "Prefabs/R").Instantiate();
        Assert.Empty(Probe.Journal);
        go.SetActive(true);
        // Start is absent because no frame has been stepped since activation. The "p" is the
        // default label, as the template sets no fields.
        Assert.Equal(["p.Awake", "p.OnEnable"], Probe.Journal);
    }

    /// <summary>
    /// Pairs a broken template with the text its message must contain. The path starts at $ for the
    /// document and counts array elements from zero, so components[0] is the first component. The
    /// nameless root is reported as 'GameObject'. The last row is not well-formed JSON, so no node
    /// path is expected, just a mention of the line.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { """{ "root": { "components": [ { "type": "NoSuchThing" } ] } }""", "$.root.components[0].type: unknown type 'NoSuchThing'" },
        { """{ "root": { "components": [ { "type": "SpriteRenderer", "fields": { "m_nope": 1 } } ] } }""", "$.root.components[0].fields.m_nope: unknown field 'm_nope' on SpriteRenderer" },
        { """{ "root": { "components": [ { "type": "SpriteRenderer", "fields": { "SortingOrder": "x" } } ] } }""", "$.root.components[0].fields.SortingOrder: expected a number" },
        { """{ "root": { "components": [ { "type": "SpriteRenderer", "fields": { "Sprite": "Art/Missing" } } ] } }""", "$.root.components[0].fields.Sprite: missing Sprite asset 'Art/Missing'" },
        { """{ "root": { "components": [ { "type": "Engine.Tests.TemplateTests+Widget", "fields": { "m_child": "Nope" } } ] } }""", "$.root.components[0].fields.m_child: no node at path 'Nope' (missing 'Nope')" },
        { """{ "root": { "components": [ { "type": "Engine.Tests.TemplateTests+Widget", "fields": { "m_renderer": "." } } ] } }""", "$.root.components[0].fields.m_renderer: node 'GameObject' at '.' has no SpriteRenderer" },
        { """{ "root": { "components": [ { "type": "Engine.Tests.TemplateTests+Widget", "fields": { "m_mood": "Angry" } } ] } }""", "$.root.components[0].fields.m_mood: 'Angry' is not a member of Mood" },
        { """{ "root": { "components": [ { "type": "Engine.Tests.TemplateTests+Widget", "fields": { "Clicked": [ { "component": "Widget", "method": "Missing" } ] } } ] } }""", "$.root.components[0].fields.Clicked[0].method: no method Missing on Widget" },
        { """{ "root": { "children": [ { "nmae": "typo" } ] } }""", "$.root.children[0].nmae: unknown key" },
        { """{ "root": { "name": "x", } """, "line" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void FaultsNameTheFileAndThePlace(string json, string expected)
    {
        // Parse alone must throw: unresolved nodes, assets and methods are reported before
        // anything is instantiated. The second argument is the name that leads the message.
        TemplateException e = Assert.Throws<TemplateException>(() => Template.Parse(json, "UI/Broken"));
        Assert.StartsWith("UI/Broken: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SceneTemplatesReplaceTheCurrentSceneFromContent()
    {
        InSceneContent(
            root =>
            {
                File.WriteAllText(Path.Combine(root, "Scenes", "First.json"), """{ "nodes": [ { "name": "A" }, { "name": "B" } ] }""");
                File.WriteAllText(Path.Combine(root, "Scenes", "Second.json"), """{ "nodes": [ { "name": "C" } ] }""");
            },
            () =>
            {
                SceneManager.LoadSceneNow("First");
                Assert.NotNull(GameObject.Find("A"));
                Assert.NotNull(GameObject.Find("B"));

                // Activation is held back before a frame runs; otherwise the load could finish and
                // replace the scene before the checks below.
                AsyncOperation op = SceneManager.LoadSceneAsync("Second")!;
                op.AllowSceneActivation = false;
                m_host.Frames(3);
                // A held load stops at exactly 0.9 however many frames pass, and the old scene
                // stays alive meanwhile.
                Assert.Equal(0.9f, op.Progress);
                Assert.False(op.IsDone);
                Assert.NotNull(GameObject.Find("A"));

                op.AllowSceneActivation = true;
                // A single step after the release is enough to finish the load and swap the
                // scenes.
                m_host.Step();
                Assert.True(op.IsDone);
                Assert.Null(GameObject.Find("A"));
                Assert.NotNull(GameObject.Find("C"));
                Assert.False(SceneManager.Exists("Third"));
            });
    }

    [Fact]
    public void A_scene_lets_go_of_its_pictures_when_the_next_scene_replaces_it()
    {
        InSceneContent(
            root =>
            {
                Directory.CreateDirectory(Path.Combine(root, "Art"));
                File.WriteAllBytes(Path.Combine(root, "Art", "backdrop.png"), s_onePixelPng);
                File.WriteAllText(Path.Combine(root, "Scenes", "Intro.json"), """{ "nodes": [ { "name": "Back", "components": [ { "type": "SpriteRenderer", "fields": { "Sprite": "Art/backdrop" } } ] } ] }""");
                File.WriteAllText(Path.Combine(root, "Scenes", "Lobby.json"), """{ "nodes": [ { "name": "C" } ] }""");
            },
            () =>
            {
                SceneManager.LoadSceneNow("Intro");
                // Keeps just a weak reference, since a strong one in this method would hold the
                // sprite alive and defeat the check.
                WeakReference backdrop = ShownSprite("Back");

                SceneManager.LoadSceneNow("Lobby");
                m_host.Frames(2);
                // The forced collection makes the weak reference meaningful: if it is still alive
                // afterwards, something keeps a strong reference to the replaced scene's sprite.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                Assert.False(backdrop.IsAlive);
                // The file is still there, so the released picture must be loadable again.
                Assert.NotNull(Resources.Load<Sprite>("Art/backdrop"));
            });
    }

    /// <summary>Runs a test against a content folder of its own, with scenes read from its templates.</summary>
    private static void InSceneContent(Action<string> write, Action test)
    {
        // The random part of the name keeps concurrent runs out of each other's folders.
        string root = Path.Combine(Path.GetTempPath(), "tessa-scene-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        // Content is written before the scene source is created, so the templates exist by the
        // time anything can look for them.
        write(root);
        string previous = Resources.Root;
        try
        {
            Resources.Root = root;
            SceneManager.AddSource(new TemplateSceneSource());
            test();
        }
        finally
        {
            // Runs even when an assertion throws, so later tests do not inherit a root that points
            // to a deleted folder.
            Resources.Root = previous;
            Directory.Delete(root, recursive: true);
        }
    }

    // Out of line, so no reference to the sprite is left on the test's own stack.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference ShownSprite(string node)
    {
        Sprite? shown = GameObject.Find(node)!.GetComponent<SpriteRenderer>()!.Sprite;

        // While shown, asking again gives the same picture rather than another copy.
        Assert.Same(shown, Resources.Load<Sprite>("Art/backdrop"));
        return new WeakReference(shown);
    }

    /// <summary>
    /// Written out as Art/backdrop.png by the picture test, which therefore needs no image asset
    /// beside it.
    /// </summary>
    private static readonly byte[] s_onePixelPng =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0x00, 0x00, 0x0D, 0x49, 0x48, 0x44, 0x52, 0x00, 0x00, 0x00, 0x01,
        0x00, 0x00, 0x00, 0x01, 0x08, 0x06, 0x00, 0x00, 0x00, 0x1F, 0x15, 0xC4, 0x89, 0x00, 0x00, 0x00, 0x0D, 0x49, 0x44, 0x41,
        0x54, 0x78, 0x9C, 0x63, 0xF8, 0xCF, 0xC0, 0xF0, 0x1F, 0x00, 0x05, 0x00, 0x01, 0xFF, 0x89, 0x99, 0x3D, 0x1D, 0x00, 0x00,
        0x00, 0x00, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82,
    ];
}

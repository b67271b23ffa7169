/*
 * Guards the UI templates that ship with the game. One test parses, instantiates and runs each
 * template found in the content folder; the other pins the type, layer and back-key setting of the
 * message and notice layers, which other code relies on.
 */
using Engine;
using Orchard.UI;
using Xunit;

namespace Orchard.Tests.UI;

public sealed class ShippedUiContentTests
{
    /// <summary>
    /// Lists the folder at discovery time, so a newly added UI template is covered without editing
    /// this test. Paths carry no extension because the test appends it.
    /// </summary>
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(Path.Combine(Application.ContentRoot, "UI"), "*.json"))
        {
            data.Add("UI/" + Path.GetFileNameWithoutExtension(file));
        }

        data.Add("Prefabs/UIRoot");
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_interface_template_binds_and_builds_under_a_canvas(string path)
    {
        using var host = new HeadlessHost();
        string json = File.ReadAllText(Path.Combine(Application.ContentRoot, path + ".json"));
        Template template = Template.Parse(json, path);
        var canvas = RectTransform.Create("Canvas").GameObject.AddComponent<Canvas>();

        GameObject made = template.Instantiate(canvas.RectTransform);
        // Running frames also exercises the components after creation, which instantiating alone
        // would not.
        host.Frames(2);

        Assert.True(made.Transform is RectTransform);
        Assert.True(EngineObject.IsValid(made));
    }

    [Theory]
    [InlineData("Message", typeof(UIMessage), UILayer.Type.Popup, true)]
    [InlineData("Noti", typeof(Tessa.UINoti), UILayer.Type.Tip, false)]
    public void The_ready_made_layers_are_what_the_game_expects(string name, Type type, UILayer.Type layerType, bool closeByBack)
    {
        using var host = new HeadlessHost();
        // Read straight from the template's own values, with no manager opening the layer.
        UILayer layer = Resources.Load<Template>("UI/" + name)!.Instantiate().GetComponent<UILayer>()!;

        Assert.IsType(type, layer);
        Assert.Equal((layerType, closeByBack), (layer.LayerType, layer.CloseByBackkey));
    }
}

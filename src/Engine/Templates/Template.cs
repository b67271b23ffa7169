using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// A tree of objects authored as JSON (a screen, the cell, an effect, a scene), bound once and copied as often
/// as asked. A copy is built whole, with every field and reference set, before any of its behaviours wakes.
/// <code>
/// { "root": { "name": "Popup", "active": true, "tag": "Untagged", "layer": 0,
///             "transform": { "position": [0, 1], "rotation": 0, "scale": 1 },
///             "components": [ { "type": "SpriteRenderer", "enabled": true,
///                               "fields": { "Sprite": "Art/Popup", "Color": "#FFFFFFFF", "m_close": "Close" } } ],
///             "children": [ { "name": "Close" } ] } }
/// </code>
/// Scenes use "nodes" (a list of roots) in place of "root". Field values are numbers, booleans, texts, enum names,
/// colours, vectors, asset paths, node paths relative to the node holding the component ("../Panel/Close",
/// "/Root/X"; as the object, its transform or the component of the field's type), lists of these, data objects,
/// and event calls ([{ "target": "..", "component": "Popup", "method": "OnClickClose" }]).
/// </summary>
public sealed class Template
{
    internal Template(string name, TemplateNode[] nodes, int[] roots)
    {
        Name = name;
        Nodes = nodes;
        Roots = roots;
    }

    /// <summary>The content path the template was read from.</summary>
    public string Name { get; }

    internal TemplateNode[] Nodes { get; }

    internal int[] Roots { get; }

    public int RootCount => Roots.Length;

    /// <summary>Reads and binds a template; throws <see cref="TemplateException"/> naming the place of any fault.</summary>
    public static Template Parse(string json, string file) => TemplateParser.Parse(json, file);

    /// <summary>Makes a copy of a one-root template under <paramref name="parent"/> (or as a root of the current scene).</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        if (Roots.Length != 1)
        {
            throw new InvalidOperationException("Template " + Name + " has " + Roots.Length + " roots; use InstantiateAll.");
        }

        return InstantiateAll(parent)[0];
    }

    /// <summary>Makes a copy of every root, in order.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
    public GameObject[] InstantiateAll(Transform? parent = null)
    {
        var objects = new GameObject[Nodes.Length];

        // First every object with its components, out of the world, so nothing wakes yet.
        for (int i = 0; i < Nodes.Length; i++)
        {
            TemplateNode node = Nodes[i];
            var go = new GameObject(node.Name, joinWorld: false) { Tag = node.Tag, Layer = node.Layer };
            if (node.TransformType != typeof(Transform))
            {
                go.ReplaceTransform((Transform)Activator.CreateInstance(node.TransformType)!);
            }

            go.SetActive(node.Active);
            for (int c = 0; c < node.Components.Count; c++)
            {
                ComponentPlan plan = node.Components[c];
                var component = (Component)Activator.CreateInstance(plan.Type, nonPublic: true)!;
                go.AddComponentInternal(component);
                if (component is Behaviour behaviour)
                {
                    behaviour.Enabled = plan.Enabled;
                }
            }

            if (node.ParentIndex >= 0)
            {
                go.Transform.SetParentInternal(objects[node.ParentIndex].Transform, notify: false);
            }

            objects[i] = go;
        }

        // Then the authored values, now that every reference has something to point at.
        for (int i = 0; i < Nodes.Length; i++)
        {
            TemplateNode node = Nodes[i];
            GameObject go = objects[i];
            for (int b = 0; b < node.TransformBindings.Length; b++)
            {
                node.TransformBindings[b].Apply(go.Transform, objects);
            }

            for (int c = 0; c < node.Components.Count; c++)
            {
                ComponentPlan plan = node.Components[c];
                Component component = go.Components[c + 1];
                for (int b = 0; b < plan.Bindings.Length; b++)
                {
                    plan.Bindings[b].Apply(component, objects);
                }
            }
        }

        // Finally into the world: active objects wake, root by root.
        var roots = new GameObject[Roots.Length];
        for (int r = 0; r < Roots.Length; r++)
        {
            GameObject root = objects[Roots[r]];
            roots[r] = root;
            if (parent is not null)
            {
                root.Transform.SetParentInternal(parent, notify: true);
            }
            else
            {
                World.Current.AddRoot(root);
            }
        }

        return roots;
    }

    public override string ToString() => Name;
}

/*
 * Turns template JSON into a bound Template: a flat list of nodes, their component types, and a
 * binding for each authored field. Parse opens the document, ParseDocument starts ParseNode at the
 * roots, and ParseNode recurses through the children while ParseTransform and ParseComponent bind
 * members. The member's own type, not the JSON, decides in Plan how a value is read. References
 * and event targets are queued in m_refs while nodes are gathered in m_nodes; ResolvePath then
 * turns them into node indexes, which must wait until the whole tree is read. Faults found along
 * the way are thrown through Error, which adds the file and the place.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads a template and binds it in two passes: first every node and value, then the references between
/// nodes, so a reference may point anywhere in the tree. Anything unknown or missing is an error that names
/// the file and the JSON path of the fault.
/// </summary>
internal sealed class TemplateParser
{
    /// <summary>
    /// Supplies the key list for the error text. The switch in ParseNode decides what is accepted,
    /// so a new key has to be added in both places.
    /// </summary>
    private static readonly HashSet<string> s_nodeKeys = ["name", "active", "tag", "layer", "transform", "components", "children"];
    /// <summary>
    /// Here the set itself is the gate: ParseComponent rejects a key that is not in it, while its
    /// error text spells the names out by hand.
    /// </summary>
    private static readonly HashSet<string> s_componentKeys = ["type", "enabled", "fields"];

    /// <summary>
    /// Leads each error message and also becomes the name of the finished template.
    /// </summary>
    private readonly string m_file;
    /// <summary>
    /// A node's position here is its identity: ParentIndex, Children and the resolved references
    /// all hold such indexes. Nodes are appended and not moved or removed, so an index stays valid.
    /// </summary>
    private readonly List<TemplateNode> m_nodes = [];
    /// <summary>
    /// References whose path is still text. The NodeRef in an entry is the same object the binding
    /// or event call holds, so filling it in later completes them too.
    /// </summary>
    private readonly List<PendingRef> m_refs = [];

    /// <summary>
    /// The lists gather state for one document, so Parse makes a new parser for each call.
    /// </summary>
    private TemplateParser(string file)
    {
        m_file = file;
    }

    public static Template Parse(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new TemplateException(file, "line " + ((e.LineNumber ?? 0) + 1), "malformed JSON: " + e.Message);
        }

        // Elements become unusable once the document is disposed, so all reading, including error
        // reporting from elements, has to end inside this block. The plans hold converted values
        // instead of elements.
        using (doc)
        {
            var parser = new TemplateParser(file);
            return parser.ParseDocument(doc.RootElement);
        }
    }

    private Template ParseDocument(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw Error("$", "a template is a JSON object with \"root\" or \"nodes\"");
        }

        // Root indexes, in document order. With one root that has two children followed by "nodes"
        // with one entry, this holds 0 and 3, as the children take 1 and 2.
        var roots = new List<int>();
        bool any = false;
        foreach (JsonProperty p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "root":
                    roots.Add(ParseNode(p.Value, -1, "$.root"));
                    any = true;
                    break;
                case "nodes":
                    ExpectKind(p.Value, JsonValueKind.Array, "$.nodes");
                    int i = 0;
                    foreach (JsonElement n in p.Value.EnumerateArray())
                    {
                        roots.Add(ParseNode(n, -1, "$.nodes[" + i++ + "]"));
                    }

                    // Set even when the array is empty: such a template parses, InstantiateAll
                    // returns an empty array for it, and Instantiate throws as it needs exactly
                    // one root.
                    any = true;
                    break;
                // Allowed but not read; the template takes its name from the file argument.
                case "name":
                    break;
                default:
                    throw Error("$." + p.Name, "unknown key");
            }
        }

        if (!any)
        {
            throw Error("$", "a template needs \"root\" or \"nodes\"");
        }

        // Runs after the whole tree is read because a path may name a node that comes later in the
        // document, and the check for a fitting component needs that node's full component list.
        foreach (PendingRef r in m_refs)
        {
            r.Plan.NodeIndex = ResolvePath(r);
        }

        return new Template(m_file, [.. m_nodes], [.. roots]);
    }

    /// <summary>
    /// Adds the node, then its descendants, depth first, and returns the node's index. For A with
    /// children B and D, where B holds C, the order is A 0, B 1, C 2, D 3. A parent of -1 marks a
    /// root.
    /// </summary>
    private int ParseNode(JsonElement e, int parent, string path)
    {
        ExpectKind(e, JsonValueKind.Object, path);
        // Name can be set only at construction, so it is read ahead of the loop. A missing name
        // gives "GameObject"; a name that is not a string gets that too for the moment, but the
        // loop below then rejects it.
        string name = e.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";
        var node = new TemplateNode { Name = name, Index = m_nodes.Count, ParentIndex = parent, JsonPath = path };
        // Has to come before the children are read: InstantiateAll builds objects in list order
        // and looks up the parent's object by index, so a parent must precede its children.
        m_nodes.Add(node);
        if (parent >= 0)
        {
            m_nodes[parent].Children.Add(node.Index);
        }

        // Kept aside and handled after the loop, so the order of work is transform, components,
        // children whatever the key order in the file. If a key is repeated, the last one is used.
        JsonElement? transform = null;
        JsonElement? components = null;
        JsonElement? children = null;
        foreach (JsonProperty p in e.EnumerateObject())
        {
            string at = path + "." + p.Name;
            switch (p.Name)
            {
                case "name":
                    ExpectKind(p.Value, JsonValueKind.String, at);
                    break;
                case "active":
                    node.Active = ReadBool(p.Value, at);
                    break;
                case "tag":
                    ExpectKind(p.Value, JsonValueKind.String, at);
                    node.Tag = p.Value.GetString()!;
                    break;
                case "layer":
                    // The cast drops the fraction, so 2.7 gives layer 2.
                    node.Layer = (int)ReadNumber(p.Value, at);
                    break;
                case "transform":
                    transform = p.Value;
                    break;
                case "components":
                    components = p.Value;
                    break;
                case "children":
                    children = p.Value;
                    break;
                default:
                    throw Error(at, "unknown key (a node has " + string.Join(", ", s_nodeKeys) + ")");
            }
        }

        if (transform is { } t)
        {
            ParseTransform(node, t, path + ".transform");
        }

        if (components is { } cs)
        {
            ExpectKind(cs, JsonValueKind.Array, path + ".components");
            int i = 0;
            foreach (JsonElement c in cs.EnumerateArray())
            {
                // Order matters: InstantiateAll creates components from this list and later pairs
                // plan c with go.Components[c + 1].
                node.Components.Add(ParseComponent(node, c, path + ".components[" + i++ + "]"));
            }
        }

        if (children is { } ch)
        {
            ExpectKind(ch, JsonValueKind.Array, path + ".children");
            int i = 0;
            foreach (JsonElement c in ch.EnumerateArray())
            {
                // The returned index can be dropped, since the call has already added it to this
                // node's Children.
                ParseNode(c, node.Index, path + ".children[" + i++ + "]");
            }
        }

        return node.Index;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
    private void ParseTransform(TemplateNode node, JsonElement e, string path)
    {
        ExpectKind(e, JsonValueKind.Object, path);
        // Read before the other keys, wherever it stands in the object, because members are looked
        // up on the chosen type. Without it the node keeps the plain Transform.
        if (e.TryGetProperty("type", out JsonElement typeName))
        {
            node.TransformType = ResolveType(typeName, typeof(Transform), path + ".type");
            // InstantiateAll creates the transform with Activator, which needs a public
            // parameterless constructor here. Testing now reports the JSON place instead of
            // failing when a copy is made.
            if (node.TransformType.GetConstructor(Type.EmptyTypes) is null)
            {
                throw Error(path + ".type", "transform type " + node.TransformType.Name + " has no parameterless constructor");
            }
        }

        var bindings = new List<MemberBinding>();
        foreach (JsonProperty p in e.EnumerateObject())
        {
            string at = path + "." + p.Name;
            // The three short keys stand for the local members of Transform. Another key is taken
            // as a member name as it is, which lets a derived transform type have its own authored
            // fields. The empty string marks "type", already handled above.
            string member = p.Name switch
            {
                "type" => string.Empty,
                "position" => nameof(Transform.LocalPosition),
                "rotation" => nameof(Transform.LocalRotation),
                "scale" => nameof(Transform.LocalScale),
                _ => p.Name,
            };
            if (member.Length == 0)
            {
                continue;
            }

            // One number scales all axes: 2 becomes (2, 2, 2). It bypasses BindMember because Plan
            // would reject a bare number for a vector.
            if (p.Name == "scale" && p.Value.ValueKind == JsonValueKind.Number)
            {
                float s = ReadNumber(p.Value, at);
                bindings.Add(new MemberBinding(FindMember(node.TransformType, member, at), new ValuePlan.Constant(new Vector3(s, s, s))));
                continue;
            }

            // Two numbers leave depth unscaled: [2, 3] becomes (2, 3, 1). Read as an ordinary
            // three-part vector, the pair would supply no z at all, so the 1 is added here.
            if (p.Name == "scale" && p.Value.ValueKind == JsonValueKind.Array && p.Value.GetArrayLength() == 2)
            {
                Vector2 s2 = (Vector2)ReadVector(p.Value, typeof(Vector2), at);
                bindings.Add(new MemberBinding(FindMember(node.TransformType, member, at), new ValuePlan.Constant(new Vector3(s2, 1f))));
                continue;
            }

            bindings.Add(BindMember(node, node.TransformType, member, p.Value, at));
        }

        node.TransformBindings = [.. bindings];
    }

    private ComponentPlan ParseComponent(TemplateNode node, JsonElement e, string path)
    {
        ExpectKind(e, JsonValueKind.Object, path);
        if (!e.TryGetProperty("type", out JsonElement typeName))
        {
            throw Error(path, "a component needs a \"type\"");
        }

        Type type = ResolveType(typeName, typeof(Component), path + ".type");
        // An abstract class cannot be created, and a transform belongs under the node's
        // "transform" key, not among its components.
        if (type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
        {
            throw Error(path + ".type", type.Name + " cannot be added as a component");
        }

        var plan = new ComponentPlan(type);
        // Checks the keys and picks up "enabled"; "type" was read above and "fields" is read
        // below, so they pass through here without effect.
        foreach (JsonProperty p in e.EnumerateObject())
        {
            string at = path + "." + p.Name;
            if (!s_componentKeys.Contains(p.Name))
            {
                throw Error(at, "unknown key (a component has type, enabled, fields)");
            }

            if (p.Name == "enabled")
            {
                plan.Enabled = ReadBool(p.Value, at);
            }
        }

        if (e.TryGetProperty("fields", out JsonElement fields))
        {
            plan.Bindings = BindMembers(node, type, fields, path + ".fields");
        }

        return plan;
    }

    /// <summary>
    /// Serves both component fields and nested data objects. Bindings keep document order and
    /// InstantiateAll applies a component's in that order, so for a field written twice the later
    /// value stays.
    /// </summary>
    private MemberBinding[] BindMembers(TemplateNode node, Type type, JsonElement fields, string path)
    {
        ExpectKind(fields, JsonValueKind.Object, path);
        var bindings = new List<MemberBinding>();
        foreach (JsonProperty p in fields.EnumerateObject())
        {
            bindings.Add(BindMember(node, type, p.Name, p.Value, path + "." + p.Name));
        }

        return [.. bindings];
    }

    /// <summary>
    /// Finds the member first, as its declared type is what Plan needs to interpret the JSON.
    /// </summary>
    private MemberBinding BindMember(TemplateNode node, Type type, string name, JsonElement value, string path)
    {
        MemberInfo member = FindMember(type, name, path);
        return new MemberBinding(member, Plan(node, MemberAccess.MemberType(member), value, path));
    }

    private MemberInfo FindMember(Type type, string name, string path) =>
        MemberAccess.Find(type, name) ?? throw Error(path, "unknown field '" + name + "' on " + type.Name);

    /// <summary>How to make a value of <paramref name="type"/> from the authored JSON.</summary>
    private ValuePlan Plan(TemplateNode node, Type type, JsonElement e, string path)
    {
        // Null is tested against the declared type, before unwrapping: an int? field accepts it
        // and an int field does not. Reference types accept it too, so a null node reference
        // becomes a constant and is not queued for resolving.
        Type? nullable = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && nullable is null)
            {
                throw Error(path, "null is not a value of " + type.Name);
            }

            return new ValuePlan.Constant(null);
        }

        // From here a T? is treated as T, so an int? given 5 takes the same route as an int.
        type = nullable ?? type;
        // Comes first among the type tests because it claims interfaces: a field of an interface
        // type is read as a node path, not as a data object.
        if (IsReferenceType(type))
        {
            return PlanReference(node, type, e, path);
        }

        if (type == typeof(GameEvent) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(GameEvent<>)))
        {
            return PlanEvent(node, type, e, path);
        }

        // Items go through Plan again with the element type, so lists of references, data objects
        // or further lists work, and an error names the item, such as "[2]".
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            Type element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            ExpectKind(e, JsonValueKind.Array, path);
            var items = new List<ValuePlan>();
            int i = 0;
            foreach (JsonElement item in e.EnumerateArray())
            {
                items.Add(Plan(node, element, item, path + "[" + i++ + "]"));
            }

            return new ValuePlan.List(type, element, [.. items]);
        }

        // Null means the type is not one TryConstant knows. A known type with a wrong value has
        // already thrown there.
        object? constant = TryConstant(type, e, path);
        if (constant is not null)
        {
            return new ValuePlan.Constant(constant);
        }

        // What remains is a data object, bound member by member. The same node is passed on, so
        // references inside it still start from the node holding the component.
        if (e.ValueKind == JsonValueKind.Object && !type.IsPrimitive && !type.IsEnum && type != typeof(string) && !type.IsAbstract && !type.IsInterface)
        {
            return new ValuePlan.Object(type, BindMembers(node, type, e, path));
        }

        throw Error(path, "expected a value of " + type.Name + ", found " + e.ValueKind);
    }

    /// <summary>
    /// Types filled from the tree rather than from a literal. Interfaces count because ResolvePath
    /// accepts a component that implements the wanted one.
    /// </summary>
    private static bool IsReferenceType(Type type) =>
        type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || (type.IsInterface && type != typeof(System.Collections.IEnumerable));

    /// <summary>
    /// Takes either a bare path or an object with "ref" and an optional "component". The second
    /// form narrows the wanted type, for example when a node has several components that fit the
    /// field.
    /// </summary>
    private ValuePlan PlanReference(TemplateNode node, Type type, JsonElement e, string path)
    {
        string refPath;
        Type target = type;
        if (e.ValueKind == JsonValueKind.String)
        {
            refPath = e.GetString()!;
        }
        else if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("ref", out JsonElement r) && r.ValueKind == JsonValueKind.String)
        {
            refPath = r.GetString()!;
            if (e.TryGetProperty("component", out JsonElement c))
            {
                // Looked up against object, so whether the named type fits the field is tested
                // separately just below, with an error of its own.
                target = ResolveType(c, typeof(object), path + ".component");
                if (!type.IsAssignableFrom(target))
                {
                    throw Error(path + ".component", target.Name + " is not a " + type.Name);
                }
            }
        }
        else
        {
            throw Error(path, "a reference is a node path (\"../Panel/Close\") or {\"ref\": path, \"component\": type}");
        }

        var plan = new ValuePlan.NodeRef(target);
        // The queued plan and the returned one must be the same instance, or the resolved index
        // would not reach the binding.
        m_refs.Add(new PendingRef(node.Index, refPath, path, plan));
        return plan;
    }

    private ValuePlan PlanEvent(TemplateNode node, Type type, JsonElement e, string path)
    {
        ExpectKind(e, JsonValueKind.Array, path);
        // The T of a GameEvent<T>, or null for the plain event; FindMethod uses it to accept
        // methods that take the value the event passes.
        Type? argument = type.IsGenericType ? type.GetGenericArguments()[0] : null;
        var calls = new List<EventCall>();
        int i = 0;
        foreach (JsonElement call in e.EnumerateArray())
        {
            string at = path + "[" + i++ + "]";
            ExpectKind(call, JsonValueKind.Object, at);
            // With no target given, "." makes the call go to the node holding the component.
            string targetPath = call.TryGetProperty("target", out JsonElement t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : ".";
            if (!call.TryGetProperty("component", out JsonElement c) || !call.TryGetProperty("method", out JsonElement m) || m.ValueKind != JsonValueKind.String)
            {
                throw Error(at, "an event call needs \"component\" and \"method\" (and optionally \"target\" and \"argument\")");
            }

            Type componentType = ResolveType(c, typeof(Component), at + ".component");
            string methodName = m.GetString()!;
            bool hasArgument = call.TryGetProperty("argument", out JsonElement arg);
            // The method is picked while parsing, so a misspelt name fails the load instead of the
            // moment the event fires.
            MethodInfo? method = FindMethod(componentType, methodName, argument, hasArgument, arg, out object? argumentValue, at);
            if (method is null)
            {
                throw Error(at + ".method", "no method " + methodName + " on " + componentType.Name + " that this event can call");
            }

            // Using the component type as the wanted type makes ResolvePath check that the target
            // node really has that component.
            var target = new ValuePlan.NodeRef(componentType);
            m_refs.Add(new PendingRef(node.Index, targetPath, at + ".target", target));
            calls.Add(new EventCall(target, method, argumentValue, hasArgument));
        }

        return new ValuePlan.Event(type, [.. calls]);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Trimming.GAME_TYPES_KEPT_WHOLE)]
    private MethodInfo? FindMethod(Type type, string name, Type? eventArgument, bool hasArgument, JsonElement arg, out object? argumentValue, string path)
    {
        argumentValue = null;
        // Private methods can be called too, but reflection does not return the private ones
        // declared on a base class.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (MethodInfo method in type.GetMethods(flags))
        {
            // Three shapes match, all returning void: one parameter when the JSON gives an
            // argument; no parameters when it does not; or, also without an argument, one
            // parameter of the event's own type. The first match is taken.
            if (method.Name != name || method.ReturnType != typeof(void))
            {
                continue;
            }

            ParameterInfo[] ps = method.GetParameters();
            if (hasArgument && ps.Length == 1)
            {
                // The parameter's type decides how the argument is read. A type TryConstant does
                // not handle, such as a component, yields null and so an error.
                argumentValue = TryConstant(ps[0].ParameterType, arg, path + ".argument")
                    ?? throw Error(path + ".argument", "expected a value of " + ps[0].ParameterType.Name);
                return method;
            }

            if (!hasArgument && ps.Length == 0)
            {
                return method;
            }

            // The type must be equal, not just compatible: a GameEvent<int> finds Show(int) but
            // not Show(object) or Show(long).
            if (!hasArgument && eventArgument is not null && ps.Length == 1 && ps[0].ParameterType == eventArgument)
            {
                return method;
            }
        }

        return null;
    }

    /// <summary>Numbers, booleans, texts, enums, colours, vectors and assets; none when the type is none of these.</summary>
    private object? TryConstant(Type type, JsonElement e, string path)
    {
        // Order of the tests matters where types overlap: bool is itself a primitive, so it must
        // be handled before the number branch, which would reject true and false.
        if (type == typeof(string))
        {
            ExpectKind(e, JsonValueKind.String, path);
            return e.GetString();
        }

        if (type == typeof(bool))
        {
            return ReadBool(e, path);
        }

        if (type.IsEnum)
        {
            // A number is taken as the underlying value without checking that a member has it.
            // Names are case-sensitive, and TryParse also accepts a comma-separated list such as
            // "A, B", combining the values.
            if (e.ValueKind == JsonValueKind.Number)
            {
                return Enum.ToObject(type, e.GetInt64());
            }

            ExpectKind(e, JsonValueKind.String, path);
            return Enum.TryParse(type, e.GetString(), ignoreCase: false, out object? value)
                ? value
                : throw Error(path, "'" + e.GetString() + "' is not a member of " + type.Name);
        }

        if (type.IsPrimitive || type == typeof(decimal))
        {
            if (e.ValueKind != JsonValueKind.Number)
            {
                throw Error(path, "expected a number");
            }

            try
            {
                // Conversion from double to an integer type rounds, with halves going to the even
                // neighbour: 2.5 gives 2 and 3.5 gives 4. A value such as 300 for a byte overflows
                // and becomes the error below.
                return Convert.ChangeType(e.GetDouble(), type, CultureInfo.InvariantCulture);
            }
            catch (OverflowException)
            {
                throw Error(path, "the number is out of range for " + type.Name);
            }
        }

        if (type == typeof(Color))
        {
            if (e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString(), out Color color))
            {
                return color;
            }

            throw Error(path, "expected a colour \"#RRGGBBAA\"");
        }

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
        {
            return ReadVector(e, type, path);
        }

        if (IsAsset(type))
        {
            ExpectKind(e, JsonValueKind.String, path);
            string asset = e.GetString()!;
            // The asset is loaded while parsing, so a missing one fails the template before a copy
            // is made.
            return Resources.Load(asset, type) ?? throw Error(path, "missing " + type.Name + " asset '" + asset + "'");
        }

        return null;
    }

    /// <summary>
    /// A type outside this test is not loaded from a path: a text given for it ends in Plan's
    /// "expected a value of" error.
    /// </summary>
    private static bool IsAsset(Type type) =>
        type == typeof(Sprite) || type == typeof(Texture2D) || type == typeof(Template) || type == typeof(TextAsset) || AssetTypes.IsRegistered(type);

    private object ReadVector(JsonElement e, Type type, string path)
    {
        int n = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        // Parts the JSON leaves out are not written below, so they depend on this buffer starting
        // as zeros.
        Span<float> v = stackalloc float[4];
        if (e.ValueKind == JsonValueKind.Array)
        {
            int len = e.GetArrayLength();
            // Fewer than two numbers or more than the type holds is an error. A Vector3 takes two
            // or three, so [1, 2] leaves z unset, while a Vector2 needs exactly two.
            if (len < 2 || len > n)
            {
                throw Error(path, "expected " + n + " numbers");
            }

            int i = 0;
            foreach (JsonElement c in e.EnumerateArray())
            {
                v[i] = ReadNumber(c, path + "[" + i + "]");
                i++;
            }
        }
        else if (e.ValueKind == JsonValueKind.Object)
        {
            string[] keys = ["x", "y", "z", "w"];
            // Looks up just the keys the type has, and each may be missing. For a Vector2, {"y":
            // 3} sets y alone, and a "z" would go unread.
            for (int i = 0; i < n; i++)
            {
                if (e.TryGetProperty(keys[i], out JsonElement c))
                {
                    v[i] = ReadNumber(c, path + "." + keys[i]);
                }
            }
        }
        else
        {
            throw Error(path, "expected a vector [x, y" + (n > 2 ? ", z" : string.Empty) + "]");
        }

        return n switch
        {
            2 => new Vector2(v[0], v[1]),
            3 => new Vector3(v[0], v[1], v[2]),
            _ => new Vector4(v[0], v[1], v[2], v[3]),
        };
    }

    /// <summary>
    /// Walks the path from the owner node and returns the index of the node reached. For
    /// "../Panel/Close" it steps to the owner's parent, then to its child Panel, then to Close. An
    /// empty path or "." gives the owner itself.
    /// </summary>
    private int ResolvePath(PendingRef r)
    {
        string path = r.Path;
        int current = r.Owner;
        List<int>? scope = null;
        if (path.StartsWith('/'))
        {
            // From the top of the template: the first name is a root node.
            scope = [];
            for (int i = 0; i < m_nodes.Count; i++)
            {
                if (m_nodes[i].ParentIndex < 0)
                {
                    scope.Add(i);
                }
            }

            // Stands for the place above the roots, where names are looked up in scope instead of
            // in a node's children.
            current = -1;
        }

        // Dropping empty pieces removes the one before a leading slash and makes "/Root//X" equal
        // to "/Root/X".
        foreach (string segment in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (segment == ".")
            {
                continue;
            }

            if (segment == "..")
            {
                // Going up from a root is an error as well, so another root can be reached only
                // with a path that starts with a slash.
                if (current < 0 || m_nodes[current].ParentIndex < 0)
                {
                    throw Error(r.JsonPath, "path '" + path + "' climbs above the top of the template");
                }

                current = m_nodes[current].ParentIndex;
                continue;
            }

            List<int> candidates = current < 0 ? scope! : m_nodes[current].Children;
            int found = -1;
            // Names must match exactly, including case. When siblings share a name, the first in
            // document order is taken.
            foreach (int child in candidates)
            {
                if (m_nodes[child].Name == segment)
                {
                    found = child;
                    break;
                }
            }

            if (found < 0)
            {
                throw Error(r.JsonPath, "no node at path '" + path + "' (missing '" + segment + "')");
            }

            current = found;
        }

        // Reached by a path such as "/", which has no name in it.
        if (current < 0)
        {
            throw Error(r.JsonPath, "path '" + path + "' names no node");
        }

        TemplateNode target = m_nodes[current];
        Type want = r.Plan.TargetType;
        // A GameObject always fits. Other types need a component assignable to them, so a base
        // class or interface is enough. Transforms are not in the component list, so they are
        // compared with the node's TransformType instead.
        if (want != typeof(GameObject) && !typeof(Transform).IsAssignableFrom(want))
        {
            bool has = false;
            foreach (ComponentPlan c in target.Components)
            {
                has |= want.IsAssignableFrom(c.Type);
            }

            if (!has)
            {
                throw Error(r.JsonPath, "node '" + target.Name + "' at '" + path + "' has no " + want.Name);
            }
        }
        else if (typeof(Transform).IsAssignableFrom(want) && !want.IsAssignableFrom(target.TransformType))
        {
            throw Error(r.JsonPath, "node '" + target.Name + "' at '" + path + "' has no " + want.Name);
        }

        return current;
    }

    /// <summary>
    /// Exactly one match is required; none and several get separate errors, the latter listing the
    /// full names of the candidates.
    /// </summary>
    private Type ResolveType(JsonElement e, Type baseType, string path)
    {
        ExpectKind(e, JsonValueKind.String, path);
        string name = e.GetString()!;
        Type[] found = TypeRegistry.Find(name, baseType);
        return found.Length switch
        {
            1 => found[0],
            0 => throw Error(path, "unknown type '" + name + "'"),
            _ => throw Error(path, "type '" + name + "' is ambiguous: " + string.Join(", ", found.Select(static t => t.FullName))),
        };
    }

    private float ReadNumber(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw Error(path, "expected a number");

    /// <summary>
    /// JSON true and false are two separate kinds, so ExpectKind, which compares with one, cannot
    /// do this check.
    /// </summary>
    private bool ReadBool(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(path, "expected true or false"),
    };

    /// <summary>
    /// Called before an element is enumerated or read as text, since JsonElement would otherwise
    /// throw an exception that lacks the file and JSON path.
    /// </summary>
    private void ExpectKind(JsonElement e, JsonValueKind kind, string path)
    {
        if (e.ValueKind != kind)
        {
            throw Error(path, "expected " + kind.ToString().ToLowerInvariant() + ", found " + e.ValueKind.ToString().ToLowerInvariant());
        }
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can write "throw Error(...)"
    /// inside expressions and the compiler sees that the path ends there.
    /// </summary>
    private TemplateException Error(string place, string problem) => new(m_file, place, problem);

    /// <summary>
    /// Owner is the index of the node a relative path starts from, Path is the authored text, and
    /// JsonPath is where it was written, kept for errors raised after reading is over.
    /// </summary>
    private readonly record struct PendingRef(int Owner, string Path, string JsonPath, ValuePlan.NodeRef Plan);
}

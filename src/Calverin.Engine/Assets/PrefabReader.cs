/*
 * Turns one prefab JSON file into a template tree of scene objects. Read parses the text, then
 * makes two passes inside one World.Templates() scope: BuildNode creates objects and queues rect
 * blocks and component entries, and ApplyValues converts the queued values and attaches the
 * components. TryConvert turns JSON into typed values and calls itself through arrays,
 * dictionaries and nested objects, while TryReference looks up objects and components by path. The
 * queues, the root and the list of issues are shared by both passes, so a reader serves one file.
 * The queued JSON elements point into the parsed document, which must stay open until the second
 * pass ends.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Calverin.Engine;

/// <summary>Builds one prefab file into a template. First every object and an unattached instance of every component,
/// so references can name anything in the file; then each component's values are converted and it is attached with
/// them already set. Problems become <see cref="PrefabIssue"/>s and the bad entry is skipped; nothing throws.</summary>
internal sealed class PrefabReader
{
    /// <summary>
    /// Keys are compared case-sensitively, and BuildNode reports a key missing from this set as
    /// unknown. A new node key needs an entry here as well as the code that reads it.
    /// </summary>
    static readonly HashSet<string> NodeKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "layer", "active", "ui", "position", "rotation", "scale", "rect", "components", "children", "prefab",
    };

    /// <summary>
    /// Include accepts a path with or without this prefix, TryAsset demands it, and in TryReference
    /// it decides between another prefab and an object of this one.
    /// </summary>
    const string AssetPrefix = "asset:";

    readonly string _file;
    readonly List<PrefabIssue> _issues;
    /// <summary>
    /// Null until BuildNode returns for the outermost node. TryReference reads it, which works
    /// because values are converted in the second pass.
    /// </summary>
    SceneObject _root = null!;
    /// <summary>
    /// Kept in creation order, a node's own components before those of its children; ApplyValues
    /// attaches them in this order.
    /// </summary>
    readonly List<PendingComponent> _components = new();
    readonly List<(SceneObject obj, string path, JsonElement rect)> _rects = new();
    /// <summary>
    /// Components created but not yet attached, by owner, so FindComponent can hand out an instance
    /// that is still waiting its turn. Keys compare by object identity, whatever equality
    /// SceneObject itself defines.
    /// </summary>
    readonly Dictionary<SceneObject, List<Component>> _unattached = new(ReferenceEqualityComparer.Instance);

    sealed record PendingComponent(SceneObject Owner, string Path, Component Instance, JsonElement Entry);

    PrefabReader(string file, List<PrefabIssue> issues)
    {
        _file = file;
        _issues = issues;
    }

    /// <summary>Reads <paramref name="fullPath"/>; <paramref name="onRoot"/> sees the root as soon as the tree exists
    /// (the cache takes it there, so prefabs that reference each other resolve).</summary>
    internal static SceneObject? Read(string resourcePath, string fullPath, List<PrefabIssue> issues, Action<SceneObject>? onRoot)
    {
        // The name shown in issues: "Models/Examples/Palm" read from a .json file gives
        // "Models/Examples/Palm.json".
        var file = resourcePath + Path.GetExtension(fullPath);
        var reader = new PrefabReader(file, issues);
        string text;
        try { text = File.ReadAllText(fullPath); }
        catch (Exception e)
        {
            issues.Add(new PrefabIssue(file, "", $"cannot read the file: {e.Message}"));
            return null;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // The parser counts lines and positions from zero, hence the + 1. The position counts
            // bytes, so non-ASCII text earlier in the line moves it past the visible column.
            issues.Add(new PrefabIssue(file, "", $"not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {e.Message}"));
            return null;
        }
        // Elements in _rects and _components read from this document, so ApplyValues has to run
        // before it is disposed.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                issues.Add(new PrefabIssue(file, "", "the file must hold one object (the root of the prefab)"));
                return null;
            }
            // Without a "name" the root is called after the last path segment:
            // "Models/Examples/Palm" gives "Palm".
            var defaultName = resourcePath.Contains('/') ? resourcePath[(resourcePath.LastIndexOf('/') + 1)..] : resourcePath;
            using (World.Templates())
            {
                reader._root = reader.BuildNode(doc.RootElement, null, "", defaultName)!;
                // LoadPrefab puts the root in its cache here, before any value is converted. If A
                // has a field "asset:B" and B has one "asset:A", reading B gets A's root from the
                // cache before the self-inclusion check in LoadPrefab is reached.
                onRoot?.Invoke(reader._root);
                reader.ApplyValues();
            }
            return reader._root;
        }
    }

    void Issue(string objectPath, string message) => _issues.Add(new PrefabIssue(_file, objectPath, message));

    // --- the tree ------------------------------------------------------------

    SceneObject? BuildNode(JsonElement node, Transform? parent, string parentPath, string defaultName)
    {
        bool isRoot = parent is null;
        string name = defaultName;
        // Lets Include tell a name written in the file from the default, so that an unnamed node
        // keeps the name of the prefab it includes.
        bool named = false;
        if (node.TryGetProperty("name", out var nameEl))
        {
            // The node's own path depends on the name being read, so this issue is filed under the
            // parent's path.
            if (nameEl.ValueKind == JsonValueKind.String) { name = nameEl.GetString()!; named = true; }
            else Issue(parentPath, "\"name\" must be a string");
        }
        var path = isRoot ? name : parentPath + "/" + name;

        // JSON permits repeated keys and TryGetProperty returns the last one. A duplicate is
        // therefore reported here while its last value is the one used below.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in node.EnumerateObject())
        {
            if (!NodeKeys.Contains(p.Name)) Issue(path, $"unknown key \"{p.Name}\"");
            else if (!seen.Add(p.Name)) Issue(path, $"key \"{p.Name}\" appears twice");
        }

        bool ui = false;
        if (node.TryGetProperty("ui", out var uiEl))
        {
            if (uiEl.ValueKind is JsonValueKind.True or JsonValueKind.False) ui = uiEl.GetBoolean();
            else Issue(path, "\"ui\" must be true or false");
        }

        // A failed include gives null and the node becomes a plain object, so its other keys and
        // its children are still read. The "ui" flag goes to the constructor and has no effect on
        // a node whose include succeeded.
        var obj = node.TryGetProperty("prefab", out var prefabEl) ? Include(prefabEl, parent, path, named ? name : null) : null;
        obj ??= new SceneObject(name, parent, ui);

        if (node.TryGetProperty("tag", out var tagEl))
        {
            if (tagEl.ValueKind == JsonValueKind.String) obj.Tag = tagEl.GetString()!;
            else Issue(path, "\"tag\" must be a string");
        }
        if (node.TryGetProperty("layer", out var layerEl)) ReadLayer(obj, layerEl, path);
        var t = obj.Transform;
        // A vector that fails to read leaves the current value alone: the new object's default, or
        // what an included copy brought with it.
        if (node.TryGetProperty("position", out var posEl) && ReadVector(posEl, 3, path, "position") is { } pos)
            t.LocalPosition = new Vector3(pos[0], pos[1], pos[2]);
        if (node.TryGetProperty("rotation", out var rotEl) && ReadVector(rotEl, 3, path, "rotation") is { } rot)
            t.LocalRotation = Quat.Euler(rot[0], rot[1], rot[2]);
        if (node.TryGetProperty("scale", out var scaleEl))
        {
            // A single number scales all axes alike: 2 gives (2, 2, 2).
            if (scaleEl.ValueKind == JsonValueKind.Number) t.LocalScale = new Vector3(scaleEl.GetSingle());
            else if (ReadVector(scaleEl, 3, path, "scale") is { } s) t.LocalScale = new Vector3(s[0], s[1], s[2]);
        }
        if (node.TryGetProperty("active", out var activeEl))
        {
            if (activeEl.ValueKind is JsonValueKind.True or JsonValueKind.False) obj.SetActive(activeEl.GetBoolean());
            else Issue(path, "\"active\" must be true or false");
        }
        if (node.TryGetProperty("rect", out var rectEl))
        {
            if (obj.Transform is not UiRect) Issue(path, "\"rect\" needs a UI object (\"ui\": true or a UI parent)");
            else if (rectEl.ValueKind != JsonValueKind.Object) Issue(path, "\"rect\" must be an object of field values");
            else _rects.Add((obj, path, rectEl));
        }

        if (node.TryGetProperty("components", out var compsEl))
        {
            // On an included copy these come on top of the components copied from the template,
            // just as "children" adds to the copied children.
            if (compsEl.ValueKind != JsonValueKind.Array) Issue(path, "\"components\" must be an array");
            else foreach (var entry in compsEl.EnumerateArray()) CreateComponent(obj, path, entry);
        }
        if (node.TryGetProperty("children", out var childrenEl))
        {
            if (childrenEl.ValueKind != JsonValueKind.Array) Issue(path, "\"children\" must be an array");
            else foreach (var child in childrenEl.EnumerateArray())
            {
                // The returned object can be dropped because creating it with a parent already
                // links it into the tree. A child without a name is called "Object".
                if (child.ValueKind != JsonValueKind.Object) Issue(path, "each child must be an object");
                else BuildNode(child, obj.Transform, path, "Object");
            }
        }
        return obj;
    }

    /// <summary>A node that starts as a copy of another prefab; its own keys then override and add.</summary>
    SceneObject? Include(JsonElement prefabEl, Transform? parent, string path, string? name)
    {
        if (prefabEl.ValueKind != JsonValueKind.String)
        {
            Issue(path, "\"prefab\" must be a resource path");
            return null;
        }
        var other = prefabEl.GetString()!;
        if (other.StartsWith(AssetPrefix, StringComparison.Ordinal)) other = other[AssetPrefix.Length..];
        // Tested before LoadPrefab, because the cache may already hold the root of a prefab whose
        // values are still being applied, and a copy made then would miss some of them.
        if (Assets.IsPrefabBuilding(other))
        {
            Issue(path, $"prefab \"{other}\" includes itself");
            return null;
        }
        // With reportMissing off, a missing file yields one issue with the node's path instead of
        // a second, separate log line.
        var template = Assets.LoadPrefab(other, reportMissing: false);
        if (template == null)
        {
            Issue(path, $"prefab \"{other}\" does not exist");
            return null;
        }
        // The node works on a copy, so its overrides do not alter the cached template that other
        // prefabs and later loads share.
        var copy = Cloner.Instantiate(template, parent, false);
        // without a name of its own the node keeps the included prefab's
        copy.Name = name ?? template.Name;
        return copy;
    }

    /// <summary>
    /// Takes a whole number 0..31 or a name. A name goes through Assets.LayerResolver and its
    /// answer is range-checked too, since -1 stands for an unknown name; with the default resolver
    /// "Water" gives 4. On failure the layer stays as it was.
    /// </summary>
    void ReadLayer(SceneObject obj, JsonElement el, string path)
    {
        if (el.ValueKind == JsonValueKind.Number && el.TryGetInt32(out var n) && n is >= 0 and < 32) { obj.Layer = n; return; }
        if (el.ValueKind == JsonValueKind.String)
        {
            var layer = Assets.LayerResolver(el.GetString()!);
            if (layer is >= 0 and < 32) { obj.Layer = layer; return; }
            Issue(path, $"unknown layer \"{el.GetString()}\"");
            return;
        }
        Issue(path, "\"layer\" must be a layer name or a number 0..31");
    }

    /// <summary>
    /// All or nothing: the array must hold exactly n numbers. For [1, "a", 3] the loop breaks with
    /// i at 1, the i == n test fails, and the issue is filed with null returned.
    /// </summary>
    float[]? ReadVector(JsonElement el, int n, string path, string what)
    {
        if (el.ValueKind == JsonValueKind.Array && el.GetArrayLength() == n)
        {
            var r = new float[n];
            int i = 0;
            foreach (var x in el.EnumerateArray())
            {
                if (x.ValueKind != JsonValueKind.Number) break;
                r[i++] = x.GetSingle();
            }
            if (i == n) return r;
        }
        Issue(path, $"\"{what}\" must be an array of {n} numbers");
        return null;
    }

    /// <summary>
    /// Creates the instance without reading its values, so that a field elsewhere in the file can
    /// refer to it whatever the order of entries. An entry that fails a check is reported and
    /// dropped; the object itself remains.
    /// </summary>
    void CreateComponent(SceneObject obj, string path, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
        {
            Issue(path, "a component entry must be an object with a \"type\"");
            return;
        }
        var typeName = typeEl.GetString()!;
        var type = ComponentTypes.Resolve(typeName, out var problem);
        if (type is null)
        {
            Issue(path, problem!);
            return;
        }
        // Uses the simple type name even if the file gave the full one, as in "Palm/Trunk#Light".
        var where = path + "#" + type.Name;
        if (typeof(Transform).IsAssignableFrom(type))
        {
            Issue(where, "a scene object has exactly one transform: use \"position\", \"rotation\", \"scale\" and \"rect\"");
            return;
        }
        var factory = Cloner.PlanFor(type).Factory;
        if (factory is null)
        {
            Issue(where, $"{type.Name} has no parameterless constructor");
            return;
        }
        Component instance;
        // The constructor is component code and may throw anything; catching here costs the prefab
        // one component instead of the whole load.
        try { instance = (Component)factory(); }
        catch (Exception e)
        {
            Issue(where, $"creating {type.Name} failed: {e.Message}");
            return;
        }
        if (!_unattached.TryGetValue(obj, out var list)) _unattached[obj] = list = new List<Component>(2);
        // Instances keep file order, so when an object has several matching components
        // FindComponent meets the earliest first.
        list.Add(instance);
        _components.Add(new PendingComponent(obj, where, instance, entry));
    }

    // --- values --------------------------------------------------------------

    void ApplyValues()
    {
        foreach (var (obj, path, rect) in _rects)
        {
            // Uses the transform's runtime type, so members declared on the UI transform class are
            // found. An issue then names the key as "rect." plus the member.
            var values = ReadMembers(obj.Transform.GetType(), rect, path, "rect.", component: true, skip: null);
            foreach (var (m, v) in values) SetMember(m, obj.Transform, v, path);
        }
        foreach (var pc in _components)
        {
            var type = pc.Instance.GetType();
            // Null means the file gave no usable flag, and the component keeps the state its
            // constructor left.
            bool? enabled = null;
            if (pc.Entry.TryGetProperty("enabled", out var enabledEl))
            {
                if (pc.Instance is not Behaviour) Issue(pc.Path, $"{type.Name} has no enabled flag");
                else if (enabledEl.ValueKind is JsonValueKind.True or JsonValueKind.False) enabled = enabledEl.GetBoolean();
                else Issue(pc.Path, "\"enabled\" must be true or false");
            }
            // Conversion comes before the removal below, so a component can still refer to itself
            // by "#Type" while its own values are read.
            var values = ReadMembers(type, pc.Entry, pc.Path, type.Name + ".", component: true, skip: SkipComponentKey);
            // From here on the instance should be found through its owner's component list. If
            // attaching fails, later references no longer find it among the waiting ones.
            _unattached[pc.Owner].Remove(pc.Instance);
            try
            {
                World.Attach(pc.Owner, pc.Instance, c =>
                {
                    // SetMember turns a failing setter into an issue, so the remaining values are
                    // still set. The enabled flag follows once the members hold their values.
                    foreach (var (m, v) in values) SetMember(m, c, v, pc.Path);
                    if (enabled.HasValue) ((Behaviour)c).Enabled = enabled.Value;
                });
            }
            catch (Exception e)
            {
                Issue(pc.Path, $"attaching {type.Name} failed: {e.Message}");
            }
        }
    }

    /// <summary>
    /// These two are read by CreateComponent and ApplyValues. Unless skipped, they would be looked
    /// up as members of the component type.
    /// </summary>
    static bool SkipComponentKey(string key) => key is "type" or "enabled";

    void SetMember(MemberInfo m, object target, object? value, string path)
    {
        try
        {
            // FindMember returns a field or a property and nothing else, which makes the cast
            // below valid.
            if (m is FieldInfo f) f.SetValue(target, value);
            else ((PropertyInfo)m).SetValue(target, value);
        }
        catch (Exception e)
        {
            // Reflection wraps an exception thrown by a property setter, so the inner message is
            // the one that tells the prefab's author what went wrong.
            Issue(path, $"setting \"{m.Name}\" failed: {(e is TargetInvocationException { InnerException: { } inner } ? inner.Message : e.Message)}");
        }
    }

    /// <summary>
    /// Converts values without assigning them and returns the pairs in file order. A key that fails
    /// is left out, so its member keeps its default. On a repeated key the first counts, unlike in
    /// BuildNode: {"speed": 1, "speed": 2} gives 1 and an issue.
    /// </summary>
    List<(MemberInfo member, object? value)> ReadMembers(Type type, JsonElement obj, string path, string whatPrefix, bool component, Func<string, bool>? skip)
    {
        var r = new List<(MemberInfo, object?)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            if (skip is not null && skip(p.Name)) continue;
            var what = whatPrefix + p.Name;
            if (!seen.Add(p.Name)) { Issue(path, $"{what}: the key appears twice"); continue; }
            var member = FindMember(type, p.Name, component, out var problem);
            if (member is null)
            {
                Issue(path, $"{what}: {problem}");
                continue;
            }
            var memberType = member is FieldInfo fi ? fi.FieldType : ((PropertyInfo)member).PropertyType;
            if (TryConvert(p.Value, memberType, path, what, out var value)) r.Add((member, value));
        }
        return r;
    }

    /// <summary>A field the copy carries (any visibility) or a settable property, declared on the type or a base below the
    /// engine's base classes.</summary>
    static MemberInfo? FindMember(Type type, string name, bool component, out string? problem)
    {
        problem = null;
        // DeclaredOnly with a walk up the base types is needed because reflection does not return
        // a base class's private fields when asked through the derived type.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Components stop at the engine's base classes, so a prefab cannot reach their internals;
        // plain nested objects are searched up to object. The nearest declaration wins and ends
        // the search, even if it turns out not to be settable.
        for (var t = type; t is not null && t != typeof(object) && !(component && Cloner.IsEngineBase(t)); t = t.BaseType)
        {
            var f = t.GetField(name, flags);
            if (f is not null)
            {
                if (Cloner.IsCopied(f)) return f;
                problem = "is not copied to instances, so a prefab cannot set it";
                return null;
            }
            var p = t.GetProperty(name, flags);
            if (p is not null && p.GetIndexParameters().Length == 0)
            {
                // SetMethod also returns non-public setters, so a property with a private setter
                // can be set from a prefab.
                if (p.SetMethod is not null) return p;
                problem = "is read-only";
                return null;
            }
        }
        problem = "no such field";
        return null;
    }

    /// <summary>
    /// Files the issue and returns false, so a converter can report and give up in one statement.
    /// </summary>
    bool Fail(string path, string what, string message)
    {
        Issue(path, $"{what}: {message}");
        return false;
    }

    /// <summary>
    /// Wording for messages about a wrong JSON kind. It should follow what TryConvert accepts, so a
    /// type handled there needs its line here.
    /// </summary>
    static string Describe(Type t)
    {
        if (t == typeof(string)) return "a string";
        if (t == typeof(bool)) return "true or false";
        if (t.IsEnum) return $"a name of {t.Name}";
        if (IsInteger(t)) return "an integer";
        if (IsReal(t)) return "a number";
        if (t == typeof(Vector2)) return "[x, y]";
        if (t == typeof(Vector3)) return "[x, y, z]";
        if (t == typeof(Vector4)) return "[x, y, z, w]";
        if (t == typeof(Quaternion)) return "Euler angles [x, y, z]";
        if (t == typeof(Color)) return "\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]";
        if (t == typeof(Rect)) return "[x, y, width, height]";
        if (IsObjectReference(t)) return "a reference (\"Child/Path\", \"Child/Path#Type\", \"asset:Path\") or null";
        if (t.IsSZArray || IsList(t)) return "an array";
        return "an object of field values";
    }

    static bool IsInteger(Type t) => t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(sbyte)
        || t == typeof(byte) || t == typeof(ushort) || t == typeof(uint) || t == typeof(ulong);

    static bool IsReal(Type t) => t == typeof(float) || t == typeof(double) || t == typeof(decimal);

    /// <summary>
    /// Matches List&lt;&gt; itself; a class derived from it or another collection type is treated
    /// as an ordinary object.
    /// </summary>
    static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// Because &amp;&amp; binds before ||, any interface counts as a reference, not just those tied
    /// to engine types. Other EngineObject classes give false and go to the asset loaders in
    /// TryConvert.
    /// </summary>
    static bool IsObjectReference(Type t) => typeof(EngineObject).IsAssignableFrom(t) && (t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t) || t == typeof(EngineObject))
        || t.IsInterface;

    /// <summary>
    /// Returns true with the value in result, where null is a valid value, or false after filing an
    /// issue. The order of the tests matters: special types come first, and what is left at the end
    /// is filled member by member as a plain class or struct.
    /// </summary>
    bool TryConvert(JsonElement v, Type t, string path, string what, out object? result)
    {
        result = null;
        var underlying = Nullable.GetUnderlyingType(t);
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (!t.IsValueType || underlying is not null) return true;
            return Fail(path, what, $"expects {Describe(t)}, not null");
        }
        // From here int? is handled as int; reflection accepts the boxed int for a nullable
        // member.
        if (underlying is not null) t = underlying;

        if (t == typeof(string))
        {
            if (v.ValueKind != JsonValueKind.String) return Fail(path, what, "expects a string");
            result = v.GetString();
            return true;
        }
        if (t == typeof(bool))
        {
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Fail(path, what, "expects true or false");
            result = v.GetBoolean();
            return true;
        }
        if (t.IsEnum) return TryEnum(v, t, path, what, out result);
        if (IsInteger(t))
        {
            if (v.ValueKind != JsonValueKind.Number) return Fail(path, what, "expects an integer");
            try
            {
                // ulong is read separately because its upper half does not fit in a long. The
                // others go through long and are narrowed with a check: 300 for a byte overflows
                // and is reported as out of range, while 1.5 already fails TryGetInt64.
                if (t == typeof(ulong)) result = v.GetUInt64();
                else if (v.TryGetInt64(out var l)) result = Convert.ChangeType(l, t, CultureInfo.InvariantCulture);
                else return Fail(path, what, $"expects an integer, not {v.GetRawText()}");
                return true;
            }
            catch (Exception e) when (e is OverflowException or FormatException)
            {
                return Fail(path, what, $"{v.GetRawText()} is out of range for {t.Name}");
            }
        }
        if (IsReal(t))
        {
            if (v.ValueKind != JsonValueKind.Number) return Fail(path, what, "expects a number");
            // Decimal is read straight from the text, so 0.1 stays exact; going through double
            // would round it.
            result = t == typeof(decimal) ? v.GetDecimal() : Convert.ChangeType(v.GetDouble(), t, CultureInfo.InvariantCulture);
            return true;
        }
        if (t == typeof(char))
        {
            // Length counts UTF-16 units, so a character stored as a surrogate pair is refused.
            if (v.ValueKind != JsonValueKind.String || v.GetString()!.Length != 1) return Fail(path, what, "expects a one-character string");
            result = v.GetString()![0];
            return true;
        }
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Rect)
            || (t == typeof(Color) && v.ValueKind == JsonValueKind.Array))
        {
            // A quaternion takes three numbers because it is written as Euler angles. A colour may
            // leave out alpha: [1, 0.5, 0] sets n to 3 and gets alpha 1.
            int n = t == typeof(Vector2) ? 2 : t == typeof(Vector3) || t == typeof(Quaternion) ? 3 : 4;
            if (t == typeof(Color) && v.GetArrayLength() == 3) n = 3;
            var f = Floats(v, n);
            if (f is null) return Fail(path, what, $"expects {Describe(t)}");
            result = t == typeof(Vector2) ? new Vector2(f[0], f[1])
                : t == typeof(Vector3) ? new Vector3(f[0], f[1], f[2])
                : t == typeof(Vector4) ? new Vector4(f[0], f[1], f[2], f[3])
                : t == typeof(Quaternion) ? Quat.Euler(f[0], f[1], f[2])
                : t == typeof(Rect) ? new Rect(f[0], f[1], f[2], f[3])
                : new Color(f[0], f[1], f[2], n == 4 ? f[3] : 1f);
            return true;
        }
        if (t == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString(), out var c)) { result = c; return true; }
            return Fail(path, what, $"expects {Describe(t)}");
        }
        if (IsObjectReference(t))
        {
            if (v.ValueKind != JsonValueKind.String) return Fail(path, what, $"expects {Describe(t)}");
            return TryReference(v.GetString()!, t, path, what, out result);
        }
        // Comes before the array and object cases so that a class with a loader can be named by a
        // string. Without a loader, a type that is no EngineObject falls through, and the string
        // is refused further down.
        if (v.ValueKind == JsonValueKind.String && !t.IsValueType)
        {
            if (Assets.AssetResolverFor(t) is { } resolver) return TryAsset(v.GetString()!, t, resolver, path, what, out result);
            if (typeof(EngineObject).IsAssignableFrom(t)) return Fail(path, what, $"no loader knows assets of type {t.Name}");
        }
        if (t.IsSZArray || IsList(t))
        {
            if (v.ValueKind != JsonValueKind.Array) return Fail(path, what, "expects an array");
            var element = t.IsSZArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            var n = v.GetArrayLength();
            var array = Array.CreateInstance(element, n);
            int i = 0;
            foreach (var x in v.EnumerateArray())
            {
                // A bad item leaves the element's default in its slot, so later items keep their
                // index: [1, "x", 3] for an int[] gives 1, 0, 3 and an issue at [1].
                if (TryConvert(x, element, path, $"{what}[{i}]", out var item)) array.SetValue(item, i);
                i++;
            }
            // The variable's static type is Array, so it is passed as the single argument of the
            // List constructor. Typed as object[], it would be spread out as the argument list.
            result = t.IsSZArray ? array : Activator.CreateInstance(t, array);
            return true;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>) && t.GetGenericArguments()[0] == typeof(string))
        {
            if (v.ValueKind != JsonValueKind.Object) return Fail(path, what, "expects an object");
            var dict = (System.Collections.IDictionary)Activator.CreateInstance(t)!;
            var valueType = t.GetGenericArguments()[1];
            foreach (var p in v.EnumerateObject())
                if (TryConvert(p.Value, valueType, path, $"{what}[\"{p.Name}\"]", out var item)) dict[p.Name] = item;
            result = dict;
            return true;
        }
        if (t == typeof(object) || t.IsAbstract || typeof(Delegate).IsAssignableFrom(t) || typeof(EngineObject).IsAssignableFrom(t))
            return Fail(path, what, $"a {t.Name} cannot be set from a prefab");
        if (v.ValueKind != JsonValueKind.Object) return Fail(path, what, $"expects {Describe(t)}");
        // Held as object, so a struct stays in one box: SetMember changes that box and the same
        // box becomes the result.
        object instance;
        try
        {
            instance = t.IsValueType ? Activator.CreateInstance(t)! : Activator.CreateInstance(t, nonPublic: true)!;
        }
        catch (Exception)
        {
            return Fail(path, what, $"{t.Name} has no parameterless constructor");
        }
        // Problems in nested members are filed with a dotted name and those members keep their
        // defaults; the object as a whole still counts as converted.
        foreach (var (m, value) in ReadMembers(t, v, path, what + ".", component: false, skip: null))
            SetMember(m, instance, value, path);
        result = instance;
        return true;
    }

    /// <summary>
    /// Like ReadVector but silent: a wrong kind, length or item gives null, and TryConvert files
    /// the issue with wording for the type.
    /// </summary>
    static float[]? Floats(JsonElement v, int n)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != n) return null;
        var r = new float[n];
        int i = 0;
        foreach (var x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) return null;
            r[i++] = x.GetSingle();
        }
        return r;
    }

    bool TryEnum(JsonElement v, Type t, string path, string what, out object? result)
    {
        result = null;
        if (v.ValueKind != JsonValueKind.String) return Fail(path, what, $"expects a name of {t.Name}");
        var text = v.GetString()!;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        bool flags = t.IsDefined(typeof(FlagsAttribute), false);
        // Enum.Parse would also take numbers and, for a plain enum, comma lists. This test limits
        // input to exact, case-sensitive names, with several names allowed on [Flags] enums: "A,
        // B" splits into "A" and "B".
        if ((parts.Length > 1 && !flags) || parts.Any(p => !Enum.GetNames(t).Contains(p, StringComparer.Ordinal)))
            return Fail(path, what, $"\"{text}\" is not a name of {t.Name} ({string.Join(", ", Enum.GetNames(t))})");
        result = Enum.Parse(t, text);
        return true;
    }

    bool TryAsset(string text, Type t, Func<string, object?> resolver, string path, string what, out object? result)
    {
        result = null;
        if (!text.StartsWith(AssetPrefix, StringComparison.Ordinal)) return Fail(path, what, $"an asset is named \"{AssetPrefix}Path/To/It\"");
        var assetPath = text[AssetPrefix.Length..];
        try { result = resolver(assetPath); }
        catch (Exception e)
        {
            // Loaders that Assets finds by reflection have their exceptions wrapped, so the inner
            // one carries the useful message.
            var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
            return Fail(path, what, $"loading \"{assetPath}\" failed: {inner.Message}");
        }
        // An EngineObject that converts to false is treated as missing, the same as null.
        if (result is null || (result is EngineObject eo && !eo)) return Fail(path, what, $"asset \"{assetPath}\" does not exist");
        if (!t.IsInstanceOfType(result)) return Fail(path, what, $"asset \"{assetPath}\" is a {result.GetType().Name}, not a {t.Name}");
        return true;
    }

    /// <summary>"Child/Path", "Child/Path#Type", "." or "#Type" for the root, or "asset:Path[#Type]" for another prefab.</summary>
    bool TryReference(string text, Type t, string path, string what, out object? result)
    {
        result = null;
        SceneObject? target;
        string objectPart = text, typePart = "";
        bool asset = text.StartsWith(AssetPrefix, StringComparison.Ordinal);
        if (asset) objectPart = text[AssetPrefix.Length..];
        // The first '#' splits the object path from the component type: "Trunk/Leaf#Light" gives
        // "Trunk/Leaf" and "Light", and "#Light" leaves an empty path, meaning the root.
        var hash = objectPart.IndexOf('#');
        if (hash >= 0) { typePart = objectPart[(hash + 1)..]; objectPart = objectPart[..hash]; }

        if (asset)
        {
            if (!(t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t) || t.IsInterface || t == typeof(EngineObject)))
            {
                var resolver = Assets.AssetResolverFor(t);
                if (resolver is null) return Fail(path, what, $"no loader knows assets of type {t.Name}");
                return TryAsset(text, t, resolver, path, what, out result);
            }
            // The field receives the cached template itself, or a component on it, not a copy as
            // with Include.
            target = Assets.LoadPrefab(objectPart, reportMissing: false);
            if (target == null) return Fail(path, what, $"prefab \"{objectPart}\" does not exist");
        }
        else
        {
            // Paths are looked up from the prefab's root, not from the object whose field is being
            // set, and a leading '/' makes no difference.
            var p = objectPart.Trim().TrimStart('/');
            target = p is "" or "." ? _root : _root.Transform.Find(p)?.SceneObject;
            if (target is null) return Fail(path, what, $"no object at \"{objectPart}\" in this prefab");
        }

        Type? wanted = null;
        if (typePart.Length > 0)
        {
            wanted = ComponentTypes.Resolve(typePart, out var problem);
            if (wanted is null) return Fail(path, what, problem!);
            // SceneObject and EngineObject fields accept any component type after '#'; elsewhere
            // the named type must be assignable to the field.
            if (!t.IsAssignableFrom(wanted) && t != typeof(SceneObject) && t != typeof(EngineObject))
                return Fail(path, what, $"a {wanted.Name} does not fit a field of type {t.Name}");
        }
        bool wantsObject = t == typeof(SceneObject) || t == typeof(EngineObject);
        if (wantsObject && wanted is null) { result = target; return true; }
        // With no type named, the field's own type is searched for, so an interface field gets the
        // first component that implements it.
        var c = FindComponent(target, wanted ?? t);
        if (c is null)
            return Fail(path, what, $"\"{(objectPart.Length == 0 ? "." : objectPart)}\" has no {(wanted ?? t).Name}");
        // On a SceneObject field the type part acts as a condition: the object must have such a
        // component, but the object is what gets stored. An EngineObject field stores the
        // component.
        result = t == typeof(SceneObject) ? target : c;
        return true;
    }

    /// <summary>
    /// Searches attached components, then those still waiting, so the outcome does not depend on
    /// how far ApplyValues has got. Derived types match too, and the first match wins; null means
    /// none was found.
    /// </summary>
    Component? FindComponent(SceneObject obj, Type type)
    {
        foreach (var c in obj._components)
            if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        if (_unattached.TryGetValue(obj, out var list))
            foreach (var c in list)
                if (type.IsInstanceOfType(c)) return c;
        return null;
    }
}

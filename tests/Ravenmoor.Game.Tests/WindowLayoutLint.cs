using System.Collections;
using System.Reflection;
using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The lint of the window layouts built in code. A window class (and each button or slot group
/// whose set-up reads child nodes) names the nodes it looks up as <c>NODE_…</c> constants, which
/// the layout builders use to make those nodes; a constant ending in <c>PREFIX</c> names numbered
/// nodes (prefix + 0, 1, …), and one holding a slash a path below the owner. A window's
/// <c>SCENENODE_…</c> constants name nodes of the same interface outside the window, found by name
/// anywhere under the interface's root (one of them must be taken up). Over a built layout the
/// lint checks three things, each problem naming the owning class and its constant or field:
/// <list type="bullet">
/// <item>every declared name exists in the owner's layout;</item>
/// <item>after the set-up, every node of the layout carrying a declared name is taken up: the owner
/// (or a button or group it holds) keeps that node, a part of it or something below it, or the
/// set-up removed it;</item>
/// <item>after the set-up, no field of the owner's own class that holds a node (an object, a
/// component, a button, a slot group, or an array of them) is left empty.</item>
/// </list>
/// Names and fields an owner takes up only on some platforms, or fills later in play, are listed
/// with the reason in <see cref="NotFromTheLayout"/>; the lint skips them.
/// </summary>
public static class WindowLayoutLint
{
    /// <summary>Names and fields the set-up leaves alone on a desktop computer, by owner class and constant or field, with the reason.</summary>
    public static readonly Dictionary<string, string> NotFromTheLayout = new()
    {
        ["cWindow_Fullmap.mCursorContainer"] = "places for the markers the map adds in play; the set-up fills the first from the template",
        ["cWindow_Hotbar_SubContainer.mButtonIcon"] = "only the joypad rows have a prompt; the keyboard row has none",
        ["cWindow_Hotbar_SubContainer.mContainerOpposite"] = "the other joypad row, joined by the window after the rows are made; the keyboard row has none",
        ["cWindow_ShopConfirm.mRequestedEntity"] = "the buyer, set when a purchase or sale is asked for",
        ["cWindow_SmartBox.mButtonUse"] = "the use button of touch screens",
        ["cWindow_SmartBox.mButtonUse_ContextImage_Arrow"] = "the use button of touch screens",
        ["cWindow_SmartBox.mButtonUse_ContextImage_Consume"] = "the use button of touch screens",
        ["cWindow_SmartBox.mButtonUse_ContextImage_Equip"] = "the use button of touch screens",
        ["cWindow_SmartBox.NODE_JOYPADHELP"] = "the console's joypad help, which this layout does not build",
        ["cWindow_SmartBox.NODE_JOYPADHELP_USE"] = "the console's joypad help, which this layout does not build",
        ["cWindow_SmartBox.NODE_JOYPADHELP_MOVE"] = "the console's joypad help, which this layout does not build",
        ["cWindow_SmartBox.mJoypadHelp"] = "the console's joypad help, which this layout does not build",
        ["cWindow_SmartBox.mJoypadHelp_UseImage"] = "the console's joypad help, which this layout does not build",
        ["cWindow_SmartBox.mJoypadHelp_UseText"] = "the console's joypad help, which this layout does not build",
        ["cWindow_SmartBox.mJoypadHelp_MoveImage"] = "the console's joypad help, which this layout does not build",
        ["cWindow_SmartBox.mJoypadHelp_MoveText"] = "the console's joypad help, which this layout does not build",
        ["cWindow_MainMenu_GameSaveSlots.NODE_CONSOLEWIDGET"] = "the console's profile widget, which this layout does not build",
        ["cWindow_MainMenu_GameSaveSlots.mButton_XboxOneWidget"] = "the console's profile widget, which this layout does not build",
        ["cGUIButton_GameSaveSlot.NODE_BACKGROUND"] = "the card's separate backdrop, which this layout does not build (the card is its own frame)",
        ["cGUIButton_GameSaveSlot.mImage_SaveSlotBackground"] = "the card's separate backdrop, which this layout does not build (the card is its own frame)",
        ["cWindow_Message.NODE_CONSOLEPROMPT_PROFILE"] = "the profile prompt's pictures, set on one console only",
        ["cWindow_Message.NODE_CONSOLEPROMPT_MAINMENU"] = "the profile prompt's pictures, set on one console only",
        ["cWindow_Inventory.NODE_PAGELABEL"] = "looked up on consoles only, where the page buttons' labels give way to the shoulder prompts",
    };

    /// <summary>The problems of every window under a root: each window is set up, a frame runs, and the three checks run.</summary>
    public static List<string> check(Transform root, Action runFrame)
    {
        var problems = new List<string>();
        var windows = root.gameObject.GetComponentsInChildren<cWindow>(true);
        var before = new Dictionary<cWindow, List<string>>();
        foreach (var w in windows) before[w] = pathsBelow(w.transform);
        var sceneBefore = pathsBelow(root);
        foreach (var w in windows) w.fullyInit();
        runFrame?.Invoke();
        foreach (var w in windows)
        {
            if (w == null || w.gameObject == null) continue;
            checkOwner(w, w.gameObject, before[w], w, problems);
            checkSceneNodes(w, root, sceneBefore, problems);
        }
        return problems;
    }

    /// <summary>The paths of every node below a node (not the node itself), at any depth, relative to it.</summary>
    private static List<string> pathsBelow(Transform t)
    {
        var paths = new List<string>();
        foreach (var d in below(t)) paths.Add(pathFrom(t, d));
        return paths;
    }

    private static string pathFrom(Transform top, Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p != null && p != top; p = p.parent) parts.Insert(0, p.gameObject.name);
        return string.Join("/", parts);
    }

    private static string lastPart(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static IEnumerable<Transform> below(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            yield return c;
            foreach (var d in below(c)) yield return d;
        }
    }

    /// <summary>The declared node names of a class and its bases below the engine's: constant name and value.</summary>
    public static List<(string field, string value)> declaredNames(Type type, string prefix = "NODE_")
    {
        var list = new List<(string, string)>();
        for (var t = type; t != null && t != typeof(cWindow) && t != typeof(cGUIButton) && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (f.IsLiteral && f.FieldType == typeof(string) && f.Name.StartsWith(prefix, StringComparison.Ordinal)
                    && !NotFromTheLayout.ContainsKey(t.Name + "." + f.Name))
                    list.Add((f.Name, (string)f.GetRawConstantValue()));
        return list;
    }

    private static bool isPrefix(string field) => field.EndsWith("PREFIX", StringComparison.Ordinal);

    /// <summary>Whether a node at a relative path carries a declared name: a path must match whole, a name the node's own name.</summary>
    private static bool matches(string field, string value, string path)
    {
        if (value.Contains('/')) return path == value;
        string name = lastPart(path);
        if (!isPrefix(field)) return name == value;
        if (name.Length <= value.Length || !name.StartsWith(value, StringComparison.Ordinal)) return false;
        for (int i = value.Length; i < name.Length; i++) if (!char.IsAsciiDigit(name[i])) return false;
        return true;
    }

    /// <summary>The three checks for one owner (a window, a button or a slot group) whose layout is the node <paramref name="go"/>.</summary>
    private static void checkOwner(object owner, GameObject go, List<string> pathsBefore, cWindow window, List<string> problems)
    {
        string ownerName = owner.GetType().Name;
        string where = go == window.gameObject ? go.name : window.gameObject.name + "/" + go.name;
        var declared = declaredNames(owner.GetType());

        foreach (var (field, value) in declared)
            if (!pathsBefore.Any(n => matches(field, value, n)))
                problems.Add($"{ownerName}.{field} \"{value}{(isPrefix(field) ? "…" : "")}\": {where} has no such node");

        var held = new HashSet<GameObject>();
        var owners = new List<(object, GameObject)>();
        walk(owner, window, held, new HashSet<object>(ReferenceEqualityComparer.Instance), owners, owner);

        foreach (var d in below(go.transform))
            foreach (var (field, value) in declared)
                if (matches(field, value, pathFrom(go.transform, d)) && !takenUp(d, held))
                    problems.Add($"{ownerName}.{field} \"{d.gameObject.name}\": the set-up of {where} takes up nothing of it");

        emptyFields(owner, where, problems);

        // The buttons and slot groups the owner holds are owners of their own nodes.
        if (owner is cWindow)
            foreach (var (sub, subGo) in owners)
                if (!ReferenceEquals(sub, owner) && subGo != null)
                    checkOwner(sub, subGo, pathsBelow(subGo.transform), window, problems);
    }

    /// <summary>A window's names of nodes beside it in the interface: each exists somewhere under the root, and the window takes one of them up.</summary>
    private static void checkSceneNodes(cWindow w, Transform root, List<string> sceneBefore, List<string> problems)
    {
        var declared = declaredNames(w.GetType(), "SCENENODE_");
        if (declared.Count == 0) return;
        var held = new HashSet<GameObject>();
        walk(w, w, held, new HashSet<object>(ReferenceEqualityComparer.Instance), new List<(object, GameObject)>(), w);
        foreach (var (field, value) in declared)
        {
            if (!sceneBefore.Any(p => matches(field, value, p)))
            {
                problems.Add($"{w.GetType().Name}.{field} \"{value}\": the interface around {w.gameObject.name} has no such node");
                continue;
            }
            // Found by name in the whole scene, the node is the first of that name: one of them must be taken up.
            if (!below(root).Any(d => matches(field, value, pathFrom(root, d)) && takenUp(d, held)))
                problems.Add($"{w.GetType().Name}.{field} \"{value}\": {w.gameObject.name} takes up no node of that name");
        }
    }

    private static bool takenUp(Transform node, HashSet<GameObject> held)
    {
        if (held.Contains(node.gameObject)) return true;
        foreach (var d in below(node)) if (held.Contains(d.gameObject)) return true;
        return false;
    }

    /// <summary>Whether a field's type holds a node: an object, a component, a button, a slot group, or an array of one of those.</summary>
    private static bool holdsNodes(Type t)
    {
        if (t.IsArray) return holdsNodes(t.GetElementType());
        if (typeof(cWindow).IsAssignableFrom(t)) return false;
        return t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t) || typeof(cGUIButton).IsAssignableFrom(t) || isGroup(t);
    }

    /// <summary>The game's plain classes that gather a part of a window's nodes (slot groups, hotbar rows).</summary>
    private static bool isGroup(Type t) =>
        t.Assembly == typeof(cWindow).Assembly && !typeof(Component).IsAssignableFrom(t) && !typeof(cGUIButton).IsAssignableFrom(t)
        && (t.Name.StartsWith("cGUIButtonCollection", StringComparison.Ordinal) || t.Name.StartsWith("cWindow_", StringComparison.Ordinal));

    /// <summary>The animation helpers a window keeps over its figures and animators; they hold nodes but are no owners of names.</summary>
    private static bool isHelper(Type t) => t == typeof(cSpineHelper) || t == typeof(cEngineAnimationHelper);

    private static IEnumerable<FieldInfo> instanceFields(Type type, bool ownOnly)
    {
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component); t = t.BaseType)
        {
            if (ownOnly && (t == typeof(cWindow) || t == typeof(cGUIButton) || t == typeof(cData))) yield break;
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                yield return f;
        }
    }

    private static void emptyFields(object owner, string where, List<string> problems)
    {
        foreach (var f in instanceFields(owner.GetType(), ownOnly: true))
        {
            if (!holdsNodes(f.FieldType)) continue;
            string key = f.DeclaringType.Name + "." + f.Name;
            if (NotFromTheLayout.ContainsKey(key)) continue;
            var v = f.GetValue(owner);
            if (v == null) { problems.Add($"{key} is empty after the set-up of {where}"); continue; }
            if (v is Array a)
                for (int i = 0; i < a.Length; i++)
                    if (a.GetValue(i) == null) problems.Add($"{key}[{i}] is empty after the set-up of {where}");
        }
    }

    /// <summary>Gathers the nodes an owner keeps, going into its buttons, slot groups and containers, never into other windows.</summary>
    private static void walk(object o, cWindow window, HashSet<GameObject> held, HashSet<object> seen, List<(object, GameObject)> owners, object root)
    {
        if (o == null || !seen.Add(o)) return;
        switch (o)
        {
            case GameObject go:
                held.Add(go);
                return;
            case cWindow w when !ReferenceEquals(w, root):
                return;
            case Component c when !ReferenceEquals(c, root):
                if (c.gameObject != null) held.Add(c.gameObject);
                return;
            case cDataContainer dc:
                if (dc.mData != null) foreach (var e in dc.mData) walk(e, window, held, seen, owners, root);
                return;
            case string:
                return;
            case Array arr:
                foreach (var e in arr) walk(e, window, held, seen, owners, root);
                return;
            case IList list when o.GetType().IsGenericType:
                foreach (var e in list) walk(e, window, held, seen, owners, root);
                return;
        }
        var type = o.GetType();
        if (o is cGUIButton b)
        {
            if (b.mGameObject != null) held.Add(b.mGameObject);
            owners.Add((o, b.mGameObject));
        }
        else if (isGroup(type))
        {
            var goField = type.GetField("mGameObject");
            owners.Add((o, goField?.GetValue(o) as GameObject));
        }
        else if (!ReferenceEquals(o, root) && !isHelper(type)) return;
        foreach (var f in instanceFields(type, ownOnly: false))
        {
            if (f.FieldType.IsValueType) continue;
            if (f.Name == nameof(cGUIButton.mParentWindow)) continue;
            walk(f.GetValue(o), window, held, seen, owners, root);
        }
    }
}

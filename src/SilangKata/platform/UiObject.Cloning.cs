using System.Reflection;
using System.Reflection.Emit;

namespace SilangKata.Platform;

// Template cloning: copying a subtree with its components, and the compiled plans that point a copy's
// references at the copy.
public sealed partial class UiObject
{
    /// <summary>
    /// Copies this object (a template) with its layout, components and children under <paramref name="parent"/>.
    /// Component fields that point into the copied subtree (objects, components, and method bindings of
    /// buttons) are pointed at the copy; everything else is shared as it is.
    /// </summary>
    public UiObject Clone(UiObject parent, string? name = null)
    {
        // One map serves clone after clone (a board makes hundreds); a clone made while this one is being
        // mapped would find the slot empty and take its own.
        var map = spareMap ?? new CloneMap();
        spareMap = null;
        var copy = CopyTree(this, map);
        for (var i = 0; i < map.Count; i++)
            if (map.Original(i) is Component oc) PlansOf(oc).remap(oc, (Component)map.Copy(i), map);
        map.Clear();
        spareMap = map;
        if (name != null) copy.Name = name;
        copy.source = this;
        copy.SetParent(parent);
        parent.Engine?.Created(copy);
        return copy;
    }

    /// <summary>
    /// Destroys every child except the copies of <paramref name="template"/>, which are added to
    /// <paramref name="kept"/> in their order, for <see cref="Reclone"/>.
    /// </summary>
    public void DestroyChildrenExcept(UiObject template, List<UiObject> kept)
    {
        var w = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var ch = children[i];
            if (ch.source == template) { kept.Add(ch); children[w++] = ch; continue; }
            ch.Parent = null;
            ch.MarkDestroyed();
        }
        children.RemoveRange(w, children.Count - w);
    }

    /// <summary>
    /// Makes <paramref name="old"/>, an earlier copy of this template, what <see cref="Clone"/> would make now, in
    /// its place: the same fields, names, layout and creation steps, without allocating and registering the copy
    /// again. A board reopened makes hundreds of squares, and this halves what they cost. A copy whose objects
    /// or components have changed since is destroyed and cloned afresh at its place.
    /// </summary>
    public UiObject Reclone(UiObject old, string? name = null)
    {
        var parent = old.Parent ?? throw new ArgumentException("the copy is not in the tree", nameof(old));
        if (old.source != this || old.Destroyed || !SameShape(this, old))
        {
            var at = parent.children.IndexOf(old);
            old.Destroy();
            var fresh = Clone(parent, name);
            parent.children.RemoveAt(parent.children.Count - 1);
            parent.children.Insert(at, fresh);
            return fresh;
        }
        var map = spareMap ?? new CloneMap();
        spareMap = null;
        Refill(this, old, map);
        for (var i = 0; i < map.Count; i++)
        {
            if (map.Original(i) is not Component oc) continue;
            var c = (Component)map.Copy(i);
            PlansOf(oc).remap(oc, c, map);
            c.OnCloned();
        }
        map.Clear();
        spareMap = map;
        old.Name = name ?? Name;
        old.Engine?.Recreated(old);
        return old;
    }

    static bool SameShape(UiObject a, UiObject b)
    {
        if (a.components.Count != b.components.Count || a.children.Count != b.children.Count) return false;
        for (var i = 0; i < a.components.Count; i++)
            if (a.components[i].GetType() != b.components[i].GetType()) return false;
        for (var i = 0; i < a.children.Count; i++)
            if (!SameShape(a.children[i], b.children[i])) return false;
        return true;
    }

    static void Refill(UiObject src, UiObject dst, CloneMap map)
    {
        dst.activeSelf = src.activeSelf;
        dst.Name = src.Name;
        dst.Rect.CopyFrom(src.Rect);
        map.Add(src, dst);
        map.Add(src.Rect, dst.Rect);
        for (var i = 0; i < src.components.Count; i++)
        {
            var c = src.components[i];
            var cc = dst.components[i];
            dst.Engine?.StopTasksOf(cc);
            PlansOf(c).copy(c, cc);
            cc.started = false;
            cc.awoken = false;
            map.Add(c, cc);
        }
        for (var i = 0; i < src.children.Count; i++) Refill(src.children[i], dst.children[i], map);
    }

    [ThreadStatic] static CloneMap? spareMap;

    static UiObject CopyTree(UiObject src, CloneMap map)
    {
        var dst = new UiObject(src.Name) { activeSelf = src.activeSelf };
        dst.Rect.CopyFrom(src.Rect);
        map.Add(src, dst);
        map.Add(src.Rect, dst.Rect);
        foreach (var c in src.components)
        {
            var cc = c.ShallowCopy();
            map.Add(c, cc);
            cc.gameObject = dst;
            dst.components.Add(cc);
        }
        foreach (var ch in src.children)
        {
            var chCopy = CopyTree(ch, map);
            chCopy.Parent = dst;
            dst.children.Add(chCopy);
        }
        return dst;
    }

    /// <summary>Every object, rectangle and component of a copied subtree, with its copy.</summary>
    internal sealed class CloneMap
    {
        // A cell or a list button is a handful of objects: a look along the list beats hashing them.
        const int LinearUpTo = 24;
        readonly List<object> originals = [];
        readonly List<object> copies = [];
        readonly Dictionary<object, object> index = new(ReferenceEqualityComparer.Instance);
        bool indexed;

        public int Count => originals.Count;
        public object Original(int i) => originals[i];
        public object Copy(int i) => copies[i];

        public void Add(object original, object copy)
        {
            originals.Add(original);
            copies.Add(copy);
        }

        public bool TryGet(object original, out object copy)
        {
            if (originals.Count <= LinearUpTo)
            {
                for (var i = 0; i < originals.Count; i++)
                    if (ReferenceEquals(originals[i], original)) { copy = copies[i]; return true; }
                copy = null!;
                return false;
            }
            if (!indexed)
            {
                for (var i = 0; i < originals.Count; i++) index.TryAdd(originals[i], copies[i]);
                indexed = true;
            }
            return index.TryGetValue(original, out copy!);
        }

        public void Clear()
        {
            originals.Clear();
            copies.Clear();
            if (indexed) index.Clear();
            indexed = false;
        }
    }

    internal delegate void RemapPlan(Component original, Component clone, CloneMap map);

    // Each component type gets a small compiled method, made once, that points its reference fields at the
    // copies: reading and writing them by reflection for every clone cost as much as all the rest of a clone.
    static readonly Dictionary<Type, RemapPlan> Plans = [];

    /// <summary>The compiled plans of a component's type.</summary>
    internal sealed class ClonePlans(Type type, RemapPlan remap, CopyPlan copy)
    {
        public readonly Type type = type;
        public readonly RemapPlan remap = remap;
        public readonly CopyPlan copy = copy;
    }

    // A template's component is copied once per clone: it keeps its plans at hand, so hundreds of clones do not
    // each take the lock and look the type up twice.
    static ClonePlans PlansOf(Component c)
    {
        var type = c.GetType();
        if (c.plans is { } p && p.type == type) return p;
        var plans = new ClonePlans(type, PlanFor(type), CopierFor(type));
        c.plans = plans;
        return plans;
    }

    static RemapPlan PlanFor(Type type)
    {
        lock (Plans)
        {
            if (Plans.TryGetValue(type, out var plan)) return plan;
            plan = BuildPlan(type);
            Plans[type] = plan;
            return plan;
        }
    }

    static readonly RemapPlan NothingToRemap = static (_, _, _) => { };

    static RemapPlan BuildPlan(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var ty = type; ty != null && ty != typeof(object); ty = ty.BaseType)
            foreach (var fi in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsRemappable(fi.FieldType) && fi.Name != "<gameObject>k__BackingField") fields.Add(fi);
        if (fields.Count == 0) return NothingToRemap;

        var method = new DynamicMethod("Remap" + type.Name, null, [typeof(Component), typeof(Component), typeof(CloneMap)],
            typeof(UiObject).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var fi in fields)
        {
            // clone.f = (F)Remap(original.f, map), or for a delegate (F)RemapDelegate(original.f, map, clone.f)
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, fi);
            il.Emit(OpCodes.Ldarg_2);
            if (typeof(Delegate).IsAssignableFrom(fi.FieldType))
            {
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldfld, fi);
                il.Emit(OpCodes.Call, RemapDelegateMethod);
            }
            else il.Emit(OpCodes.Call, RemapReferenceMethod);
            il.Emit(OpCodes.Castclass, fi.FieldType);
            il.Emit(OpCodes.Stfld, fi);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<RemapPlan>();
    }

    internal delegate void CopyPlan(Component from, Component to);

    // What MemberwiseClone copies, into a component that exists: every field but the engine's bookkeeping and
    // the references that the remap plan points at the copies.
    static readonly Dictionary<Type, CopyPlan> Copiers = [];

    static CopyPlan CopierFor(Type type)
    {
        lock (Copiers)
        {
            if (Copiers.TryGetValue(type, out var plan)) return plan;
            var method = new DynamicMethod("Copy" + type.Name, null, [typeof(Component), typeof(Component)],
                typeof(UiObject).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            for (var ty = type; ty != null && ty != typeof(Component); ty = ty.BaseType)
                foreach (var fi in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (IsRemappable(fi.FieldType)) continue;
                    il.Emit(OpCodes.Ldarg_1);
                    il.Emit(OpCodes.Castclass, type);
                    il.Emit(OpCodes.Ldarg_0);
                    il.Emit(OpCodes.Castclass, type);
                    il.Emit(OpCodes.Ldfld, fi);
                    il.Emit(OpCodes.Stfld, fi);
                }
            il.Emit(OpCodes.Ret);
            plan = method.CreateDelegate<CopyPlan>();
            Copiers[type] = plan;
            return plan;
        }
    }

    static bool IsRemappable(Type t) => typeof(UiObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)
        || typeof(LayoutRect).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t);

    static readonly MethodInfo RemapReferenceMethod = typeof(UiObject).GetMethod(nameof(RemapReference), BindingFlags.Static | BindingFlags.NonPublic)!;
    static readonly MethodInfo RemapDelegateMethod = typeof(UiObject).GetMethod(nameof(RemapDelegate), BindingFlags.Static | BindingFlags.NonPublic)!;

    static object? RemapReference(object? value, CloneMap map)
        => value != null && map.TryGet(value, out var mapped) ? mapped : value;

    /// <param name="current">The copy's binding so far: a recloned copy keeps it when it is already the one.</param>
    static Delegate? RemapDelegate(Delegate? d, CloneMap map, Delegate? current)
    {
        if (d == null) return null;
        if (d.HasSingleTarget)
        {
            // The common case: one method on an object outside the copied subtree stays as it is.
            if (d.Target is not { } target || !map.TryGet(target, out var copy)) return d;
            if (current != null && current.GetType() == d.GetType() && current.HasSingleTarget
                && ReferenceEquals(current.Target, copy) && current.Method == d.Method) return current;
            return Rebinder(d.GetType(), d.Method)(copy);
        }
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            var next = target != null && map.TryGet(target, out var mapped) ? Rebinder(single.GetType(), single.Method)(mapped) : single;
            result = Delegate.Combine(result, next);
        }
        return result!;
    }

    // A button's or a square's binding to its own component is made again for every copy: binding through
    // reflection each time cost a third of a clone, so each (delegate type, method) gets a small compiled
    // maker, as "new Action(copy.Method)" would be compiled.
    static readonly Dictionary<(Type, MethodInfo), Func<object, Delegate>> Rebinders = [];

    static Func<object, Delegate> Rebinder(Type delegateType, MethodInfo method)
    {
        lock (Rebinders)
        {
            if (Rebinders.TryGetValue((delegateType, method), out var make)) return make;
            var declaring = method.DeclaringType;
            var ctor = method.IsStatic || declaring is not { IsValueType: false } ? null : delegateType.GetConstructor([typeof(object), typeof(IntPtr)]);
            if (ctor == null || declaring == null)
            {
                make = target => Delegate.CreateDelegate(delegateType, target, method);
            }
            else
            {
                var dm = new DynamicMethod("Bind" + method.Name, typeof(Delegate), [typeof(object)], typeof(UiObject).Module, skipVisibility: true);
                var il = dm.GetILGenerator();
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, declaring);
                if (method.IsVirtual && !method.IsFinal)
                {
                    il.Emit(OpCodes.Dup);
                    il.Emit(OpCodes.Ldvirtftn, method);
                }
                else
                {
                    il.Emit(OpCodes.Ldftn, method);
                }
                il.Emit(OpCodes.Newobj, ctor);
                il.Emit(OpCodes.Ret);
                make = dm.CreateDelegate<Func<object, Delegate>>();
            }
            Rebinders[(delegateType, method)] = make;
            return make;
        }
    }
}

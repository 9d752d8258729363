using System.Numerics;
using Engine.Scene;

namespace ROzereRova;

public static partial class StaticTool
{
    /// <summary>The object's component of the type, added when missing; null for no object.</summary>
    public static Component? GetOrAddComponent(SceneObject? obj, Type type)
    {
        if (obj == null)
            return null;
        return obj.GetComponent(type) ?? obj.AddComponent(type);
    }

    /// <summary>
    /// Parents the child under the target keeping its local values; optionally resets its local placement and
    /// gives its whole subtree the target's layer. Nothing unless both are given.
    /// </summary>
    public static void AddChildToTarget(Transform? target, Transform? child, bool resetPosition = true, bool setLayerFromParent = true)
    {
        if (target == null || child == null)
            return;
        child.SetParent(target, worldPositionStays: false);
        if (resetPosition)
        {
            child.LocalScale = Vector3.One;
            child.LocalPosition = Vector3.Zero;
            child.LocalRotation = Quaternion.Identity;
        }
        if (setLayerFromParent)
            SetLayer(child, target.SceneObject.Layer);
    }

    /// <summary>Sets the layer on the target and every descendant, depth first; nothing for no target.</summary>
    public static void SetLayer(Transform? target, int layer)
    {
        if (target == null)
            return;
        if (target.SceneObject.Layer != layer)
            target.SceneObject.Layer = layer;
        for (var i = 0; i < target.ChildCount; i++)
            SetLayer(target.GetChild(i), layer);
    }

    /// <summary>Sets the layer of that name on the subtree; nothing for an empty name.</summary>
    public static void SetLayer(Transform? target, string? layerName)
    {
        if (string.IsNullOrEmpty(layerName))
            return;
        SetLayer(target, Layers.NameToLayer(layerName));
    }

    /// <summary>The descendant at the name (a slash path allowed), looked up directly, then in each child depth first.</summary>
    public static Transform? FindDeepChild(Transform? obj, string? name)
    {
        if (obj == null || string.IsNullOrEmpty(name))
            return null;
        var direct = obj.Find(name);
        if (direct != null)
            return direct;
        for (var i = 0; i < obj.ChildCount; i++)
        {
            var found = FindDeepChild(obj.GetChild(i), name);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Appends each ancestor's component of type T, from the parent up, that is not in the list yet.</summary>
    public static void GetAllComponentsInParent<T>(Transform? obj, List<T>? list) where T : class
    {
        if (obj?.Parent == null || list == null)
            return;
        for (var at = obj.Parent; at != null; at = at.Parent)
        {
            var component = at.SceneObject.GetComponent<T>();
            if (component != null && !list.Contains(component))
                list.Add(component);
        }
    }
}

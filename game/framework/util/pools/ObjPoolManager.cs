using Engine.Assets;
using Engine.Scene;
using Game.ObjPool.Core;
using ROzereRova;

namespace Game.ObjPool;

/// <summary>Pools instances by their template's name under a holder "[ObjPools]" in the current scene.</summary>
public class ObjPoolManager : SceneSingleton<ObjPoolManager>
{
    public const string HolderName = "[ObjPools]";
    private const string CloneSuffix = "(Clone)";

    private static SceneObject? m_PoolsHolder;
    private readonly Dictionary<string, ObjectPool> m_PoolDic = new(StringComparer.Ordinal);

    protected override void OnInit()
    {
        m_PoolsHolder = Objects.Find(HolderName) ?? new SceneObject(HolderName);
        SceneObject.HideFlags |= HideFlags.HideInHierarchy;
    }

    /// <summary>Makes and fills the template's pool unless one exists.</summary>
    public void PreInitPool(SceneObject? template, int initCount)
    {
        if (template != null && GetPool(template.Name) == null)
            CreateNewPool(template, true, initCount);
    }

    public void PreInitPool(string templatePath, int initCount) => PreInitPool(LoadTemplate(templatePath), initCount);

    /// <summary>An instance from the template's pool, made on first use; null for no template.</summary>
    public SceneObject? TakeOut(SceneObject? template)
    {
        if (template == null)
            return null;
        var pool = GetPool(template.Name) ?? CreateNewPool(template, false, 1);
        return pool?.Pop();
    }

    public SceneObject? TakeOut(string templatePath) => TakeOut(LoadTemplate(templatePath));

    public bool PutBack(SceneObject? obj) => PutBack(obj, null);

    /// <summary>Returns an instance to the pool of the name (its own name without "(Clone)" when none is given).</summary>
    public bool PutBack(SceneObject? obj, string? objName)
    {
        if (obj == null)
            return false;
        var name = string.IsNullOrEmpty(objName) ? obj.Name : objName;
        if (name.EndsWith(CloneSuffix, StringComparison.Ordinal))
            name = name[..^CloneSuffix.Length];
        return GetPool(name)?.Push(obj) ?? false;
    }

    /// <summary>Empties every pool (holders stay) and forgets them.</summary>
    public void Clear()
    {
        foreach (var pool in m_PoolDic.Values)
            pool.Clear(false);
        m_PoolDic.Clear();
    }

    internal static SceneObject? LoadTemplate(string? templatePath) =>
        string.IsNullOrEmpty(templatePath) ? null : Resources.Load<SceneObject>(templatePath);

    private ObjectPool? GetPool(string? objectName)
    {
        if (string.IsNullOrEmpty(objectName) || !m_PoolDic.TryGetValue(objectName, out var pool))
            return null;
        return pool;
    }

    private ObjectPool? CreateNewPool(SceneObject? template, bool preInit, int preInitCount)
    {
        if (template == null)
        {
            Debuger.Log("ObjPoolManager: CreateNewPool() template is null");
            return null;
        }
        if (!m_PoolsHolder.IsAlive())
            m_PoolsHolder = Objects.Find(HolderName) ?? new SceneObject(HolderName);
        var holder = new SceneObject("pool_" + template.Name);
        holder.Transform.SetParent(m_PoolsHolder!.Transform, worldPositionStays: false);
        var pool = new ObjectPool(template, 1, holder.Transform, -1);
        if (preInit)
            pool.Alloc(preInitCount);
        m_PoolDic[template.Name] = pool;
        return pool;
    }
}

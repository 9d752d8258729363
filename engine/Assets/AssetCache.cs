using Engine.Scene;

namespace Engine.Assets;

/// <summary>
/// Loaded assets of one world by (path, type, single or all). Entries hold their asset strongly until
/// <see cref="DropStrongReferences"/>; after that a weak reference still finds an asset someone else holds.
/// Destroyed engine objects count as absent.
/// </summary>
internal sealed class AssetCache
{
    private readonly Dictionary<Key, Entry> _entries = new();

    internal readonly record struct Key(string Path, Type Type, bool All);

    private sealed class Entry
    {
        public Entry(object asset)
        {
            Strong = asset;
            Weak = new WeakReference(asset);
        }

        public object? Strong;
        public readonly WeakReference Weak;
    }

    public int Count => _entries.Count;

    public bool TryGet(Key key, out object asset)
    {
        asset = null!;
        if (!_entries.TryGetValue(key, out var entry))
            return false;
        var target = entry.Strong ?? entry.Weak.Target;
        if (target == null || target is EngineObject { IsDestroyed: true })
        {
            _entries.Remove(key);
            return false;
        }
        entry.Strong = target;
        asset = target;
        return true;
    }

    public void Put(Key key, object asset) => _entries[key] = new Entry(asset);

    public void Remove(Key key) => _entries.Remove(key);

    /// <summary>Forgets every entry that holds <paramref name="asset"/> itself or a list containing it.</summary>
    public bool RemoveAsset(object asset)
    {
        var keys = new List<Key>();
        foreach (var (key, entry) in _entries)
        {
            var target = entry.Strong ?? entry.Weak.Target;
            if (ReferenceEquals(target, asset)
                || (key.All && target is System.Collections.IEnumerable list && list.Cast<object>().Any(a => ReferenceEquals(a, asset))))
                keys.Add(key);
        }
        foreach (var key in keys)
            _entries.Remove(key);
        return keys.Count > 0;
    }

    /// <summary>Lets go of every asset loaded from <paramref name="path"/>, whatever its type; a weak reference still finds one held elsewhere.</summary>
    public void DropStrongReferences(string path)
    {
        foreach (var (key, entry) in _entries)
        {
            if (key.Path == path)
                entry.Strong = null;
        }
    }

    /// <summary>Lets go of every asset; entries whose asset has been collected are dropped.</summary>
    public void DropStrongReferences()
    {
        var dead = new List<Key>();
        foreach (var (key, entry) in _entries)
        {
            entry.Strong = null;
            if (!entry.Weak.IsAlive)
                dead.Add(key);
        }
        foreach (var key in dead)
            _entries.Remove(key);
    }
}

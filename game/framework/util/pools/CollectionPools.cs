namespace ROzereRova
{
    /// <summary>Shared pool of lists of T; returned lists come back cleared with their capacity kept.</summary>
    public static class ClassPool_List<T>
    {
        private static readonly TemplateClassPool<List<T>> m_Pools = new(null, static list => list.Clear());

        public static List<T> Pop() => m_Pools.Pop();

        public static void Push(List<T>? list) => m_Pools.Push(list);
    }

    /// <summary>Shared pool of maps from K to V; returned maps come back cleared.</summary>
    public static class ClassPool_Dictionary<K, V> where K : notnull
    {
        private static readonly TemplateClassPool<Dictionary<K, V>> m_Pools = new(null, static map => map.Clear());

        public static Dictionary<K, V> Pop() => m_Pools.Pop();

        /// <summary>Clears the map and returns it to the pool; nothing for null.</summary>
        public static void Release(Dictionary<K, V>? dic)
        {
            if (dic == null)
                return;
            dic.Clear();
            m_Pools.Push(dic);
        }
    }
}

namespace Game
{
    /// <summary>Shared pool of lists of T; returned lists come back cleared with their capacity kept.</summary>
    public static class ListPool<T>
    {
        private static readonly CSObjectPool<List<T>> m_Pools = new(null, static list => list.Clear());

        public static List<T> Pop() => m_Pools.Pop();

        public static void Push(List<T>? list) => m_Pools.Push(list);
    }

    /// <summary>Shared pool of hash sets of T; returned sets come back cleared.</summary>
    public static class HashSetPool<T>
    {
        private static readonly CSObjectPool<HashSet<T>> m_Pools = new(null, static set => set.Clear());

        public static HashSet<T> Pop() => m_Pools.Pop();

        public static void Push(HashSet<T>? hashSet) => m_Pools.Push(hashSet);
    }

    /// <summary>Shared pool of maps from K to V; returned maps come back cleared.</summary>
    public static class DictionaryPool<K, V> where K : notnull
    {
        private static readonly CSObjectPool<Dictionary<K, V>> m_Pools = new(null, static map => map.Clear());

        public static Dictionary<K, V> Pop() => m_Pools.Pop();

        public static void Push(Dictionary<K, V>? dic) => m_Pools.Push(dic);
    }
}

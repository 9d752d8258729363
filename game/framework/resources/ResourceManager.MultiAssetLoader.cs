/*
 * Starts one ResourceManager load per path and folds their callbacks into a shared table of
 * entries. LoadAssetsAsync fills the table, starts the loads and then a routine on the host, which
 * waits until each entry is finished and reports completion once.
 */
using System.Collections;
using Engine.Scene;

namespace ROzereRova;

public sealed partial class ResourceManager
{
    /// <summary>Loads a set of paths with one total progress and one completion.</summary>
    public sealed class MultiAssetLoader
    {
        private readonly Behaviour m_Host;
        private readonly string[] m_Paths;
        /// <summary>
        /// Keyed by path, so a path given twice has one entry and one share of the progress.
        /// </summary>
        private readonly Dictionary<string, AssetLoadingInfo> m_FinishedDic = new(StringComparer.Ordinal);
        private bool m_IsAllFinish;
        private float m_TotalProgress;

        public MultiAssetLoader(string[] paths, Behaviour host)
        {
            m_Paths = paths;
            m_Host = host;
        }

        public float TotalProgress => m_TotalProgress;

        public void LoadAssetsAsync(Action<string, object?>? onOneFinish, Action? onAllFinish, Action<float>? onTotalProgress)
        {
            m_IsAllFinish = false;
            m_TotalProgress = 0;
            // The table must be full before the first load starts: a cached path calls back inside
            // LoadAsync, and with a partly filled table RecordFinish could see all entries
            // finished too early.
            ResetLoadingInfos();
            foreach (var path in m_Paths)
            {
                Instance.LoadAsync<object>(path, asset =>
                {
                    onOneFinish?.Invoke(path, asset);
                    // Recorded after the caller's callback, so completion follows the last single
                    // result. A load that ends with null counts as finished as well.
                    RecordFinish(path);
                }, p =>
                {
                    RecordProgress(path, p);
                    onTotalProgress?.Invoke(m_TotalProgress);
                });
            }
            m_Host.StartRoutine(_CheckLoading(onAllFinish, onTotalProgress));
        }

        public void ResetLoadingInfos()
        {
            m_FinishedDic.Clear();
            foreach (var path in m_Paths)
                m_FinishedDic[path] = new AssetLoadingInfo { path = path };
        }

        public void RecordFinish(string currentFinishPath)
        {
            if (m_FinishedDic.TryGetValue(currentFinishPath, out var info))
                info.isFinished = true;
            m_IsAllFinish = m_FinishedDic.Values.All(i => i.isFinished);
        }

        public void RecordProgress(string currentLoadingPath, float progress)
        {
            if (m_FinishedDic.TryGetValue(currentLoadingPath, out var info))
                info.progress = progress;
            var total = 0f;
            // Each path weighs the same: with four paths at 1, 1, 0.5 and 0 the total is 0.25 *
            // 2.5 = 0.625.
            var share = 1f / m_FinishedDic.Count;
            foreach (var entry in m_FinishedDic.Values)
                total += share * entry.progress;
            m_TotalProgress = total;
        }

        private IEnumerator _CheckLoading(Action? onAllFinish, Action<float>? onTotalProgress)
        {
            // Only RecordFinish raises the flag, so the set needs at least one path;
            // LoadMultiAsync turns an empty map away beforehand.
            while (!m_IsAllFinish)
                yield return null;
            // The sum can end below 1 through rounding, or because an empty path finishes without
            // reporting progress; listeners still get a last value of 1.
            if (m_TotalProgress < 1f)
            {
                m_TotalProgress = 1f;
                onTotalProgress?.Invoke(1f);
            }
            onAllFinish?.Invoke();
        }

        public sealed class AssetLoadingInfo
        {
            public string path = "";
            public bool isFinished;
            public float progress;
        }
    }
}

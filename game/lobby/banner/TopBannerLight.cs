/*
 * Keeps a pool of page lights that only grows: SetLightCount switches on as many as asked, and
 * SelectLight then marks one, so it belongs after each count change.
 */
using Engine.Scene;
using Engine.UI;

namespace Orvelle.UI;

/// <summary>The row of page lights under the banner carousel, one per visible card; lights are made once and reused.</summary>
public sealed class TopBannerLight : Behaviour
{
    public TopBannerLightItem? light_template;
    public HorizontalLayoutGroup? lightRoot;
    public readonly List<TopBannerLightItem> lightList = new();

    /// <summary>Scales the lights' spacing with the canvas width.</summary>
    public void Init()
    {
        // Multiplies the spacing in place, so a second call would scale it again.
        if (lightRoot != null)
            lightRoot.Spacing *= ROzereRova.GameUtil.GetCanvasRatio().X;
        light_template?.SceneObject.SetActive(false);
    }

    public int VisibleCount => lightRoot is { SceneObject.ActiveSelf: true } ? lightList.Count(l => l.SceneObject.ActiveSelf) : 0;

    public void SetLightCount(int count)
    {
        if (lightRoot == null)
            return;
        // Only the row is switched off here; the lights keep their own active state, hence the row
        // check in VisibleCount.
        if (count <= 1)
        {
            lightRoot.SceneObject.SetActive(false);
            return;
        }
        lightRoot.SceneObject.SetActive(true);
        foreach (var light in lightList)
            light.SceneObject.SetActive(false);
        // Three lights and a count of 5 add two; a count of 2 adds none and leaves the third off.
        while (lightList.Count < count && light_template != null)
            lightList.Add(Objects.Instantiate(light_template, lightRoot.Transform));
        for (var i = 0; i < count && i < lightList.Count; i++)
            lightList[i].SceneObject.SetActive(true);
    }

    public void SelectLight(int index)
    {
        // An index outside the list leaves every light unselected.
        for (var i = 0; i < lightList.Count; i++)
            lightList[i].SetSelect(i == index);
    }
}

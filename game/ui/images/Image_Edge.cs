using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// An image that, once a pointer is released on any edge image, lets every edge image ignore pointers for
/// about a second of game time.
/// </summary>
public class Image_Edge : Image, IPointerUpHandler
{
    private static float preTime = float.NegativeInfinity;

    static Image_Edge() => Engine.EngineContext.RegisterStaticReset(() => preTime = float.NegativeInfinity);

    public void OnPointerUp(PointerEventData eventData) => preTime = Time.ElapsedTime + 0.01f;

    public override bool Raycast(System.Numerics.Vector2 screenPoint, Camera? eventCamera) =>
        Time.ElapsedTime - preTime >= 1.0f && base.Raycast(screenPoint, eventCamera);
}

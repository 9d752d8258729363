/*
 * Holds the drawing code of the five interface shaders, each as a GLSL program and a C# function
 * that repeats its arithmetic for one fragment. EnsureDefined, in the other part of the class,
 * passes each pair to Shader.Define. The C# forms read material values through the property ids
 * below, while GLSL reads them by uniform name, so a change to a formula or name has to be made on
 * both sides. CornerOpaque is a third form of the rounded rectangle: it works out which pixels are
 * certainly opaque, and must stay in step with the corner formulas.
 */
using System.Numerics;
using Engine.Rendering;

namespace ROzereRova;

public static partial class UIShaders
{
    /// <summary>
    /// Ids are looked up once per process, so the per-fragment functions do no name lookups. Each
    /// string must match the uniform's spelling in the GLSL text.
    /// </summary>
    private static readonly int RadiusId = Shader.PropertyToID("_Radius");
    private static readonly int SmoothId = Shader.PropertyToID("_Smooth");
    private static readonly int InversionId = Shader.PropertyToID("_Inversion");
    private static readonly int OffsetWId = Shader.PropertyToID("_OffsetW");
    private static readonly int TexSampleSTId = Shader.PropertyToID("_TexSampleST");
    private static readonly int CornerRadiusId = Shader.PropertyToID("_CornerRadius");
    private static readonly int CornerSmoothId = Shader.PropertyToID("_CornerSmooth");
    private static readonly int AspectId = Shader.PropertyToID("_Aspect");
    private static readonly int CornerMaskValueId = Shader.PropertyToID("_CornerMaskValue");
    private static readonly int StartAmountId = Shader.PropertyToID("_StartAmount");
    private static readonly int FillAmountId = Shader.PropertyToID("_FillAmount");
    private static readonly int OuterRadiusId = Shader.PropertyToID("_OuterRadius");
    private static readonly int InnerRadiusId = Shader.PropertyToID("_InnerRadius");
    private static readonly int EpsId = Shader.PropertyToID("_EPS");
    private static readonly int ScanlineSpeedId = Shader.PropertyToID("_ScanlineSpeed");
    private static readonly int LightTexId = Shader.PropertyToID("_LightTex");
    private static readonly int ScanlineColorId = Shader.PropertyToID("_ScanlineColor");
    private static readonly int ScanScaleId = Shader.PropertyToID("_ScanScale");
    /// <summary>
    /// The spelling "_ScanRaio" is the one the GLSL uniform uses; changing it here alone would
    /// separate the two forms.
    /// </summary>
    private static readonly int ScanRatioId = Shader.PropertyToID("_ScanRaio");
    private static readonly int GradientDirectionId = Shader.PropertyToID("_GradientDirection");

    // A circle of "_Radius" (in texture units about the centre) with a soft edge of "_Smooth"; "_Inversion" 1
    // and "_OffsetW" 0 keep the outside instead of the inside.
    private const string CircleGlsl = Header + """
        uniform float _Radius;
        uniform float _Smooth;
        uniform float _Inversion;
        uniform float _OffsetW;
        void main()
        {
            vec4 color = texture(_MainTex, uv * _MainTex_ST.xy + _MainTex_ST.zw) * vertexColor;
            float d = length(uv - vec2(0.5));
            float edge = max(_Smooth, fwidth(d));
            float outside = smoothstep(_Radius - edge, _Radius + edge, d);
            color.a *= clamp(_OffsetW + _Inversion * outside, 0.0, 1.0);
            fragColor = color;
        }
        """;

    /// <summary>
    /// Measures the distance from the centre of the texture square, where 0.5 reaches the middle of
    /// each side. With radius 0.4 and smoothing 0.01 the edge runs from 0.39 to 0.41, and a
    /// fragment at 0.4 gets an outside value of 0.5.
    /// </summary>
    private static Vector4 CircleSoftware(in SoftwareFragment f)
    {
        var m = f.Material;
        var color = f.Sample(f.Texture, f.Uv) * f.Color;
        var d = (f.Uv - new Vector2(0.5f)).Length();
        // One fragment has no screen derivative here, so a fixed floor stands where the GLSL uses
        // fwidth; it also keeps the edge from having zero width.
        var edge = MathF.Max(m.GetFloat(SmoothId), 0.002f);
        var outside = SmoothStep(m.GetFloat(RadiusId) - edge, m.GetFloat(RadiusId) + edge, d);
        // Offset 1 with inversion -1 gives alpha 1 inside and 0 outside; offset 0 with inversion 1
        // gives the reverse.
        color.W *= Math.Clamp(m.GetFloat(OffsetWId) + m.GetFloat(InversionId) * outside, 0f, 1f);
        return color;
    }

    // Rounded corners of "_CornerRadius" (a share of the shorter side) on a rectangle of aspect "_Aspect".x;
    // the image is sampled through "_TexSampleST" so that a picture fills the rectangle. With USE_CORNER_MASK
    // only the corners flagged in "_CornerMaskValue" (bottom left, top left, top right, bottom right) are round.
    private const string CornerGlsl = Header + """
        uniform vec4 _TexSampleST;
        uniform float _CornerRadius;
        uniform float _CornerSmooth;
        uniform vec4 _Aspect;
        uniform vec4 _CornerMaskValue;
        void main()
        {
            vec4 color = texture(_MainTex, uv * _TexSampleST.xy + _TexSampleST.zw) * vertexColor;
            float a = max(_Aspect.x, 0.0001);
            vec2 size = a >= 1.0 ? vec2(a, 1.0) : vec2(1.0, 1.0 / a);
            vec2 p = (uv - vec2(0.5)) * size;
            float r = _CornerRadius * min(size.x, size.y);
            #ifdef USE_CORNER_MASK
            float flag = uv.x < 0.5 ? (uv.y < 0.5 ? _CornerMaskValue.x : _CornerMaskValue.y)
                                    : (uv.y < 0.5 ? _CornerMaskValue.w : _CornerMaskValue.z);
            r *= flag;
            #endif
            vec2 q = abs(p) - (size * 0.5 - vec2(r));
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
            float edge = max(_CornerSmooth * min(size.x, size.y), fwidth(d));
            color.a *= 1.0 - smoothstep(-edge, 0.0, d);
            fragColor = color;
        }
        """;

    /// <summary>
    /// Finds the signed distance from the fragment to the rounded outline, negative inside, and
    /// turns it into alpha.
    /// </summary>
    private static Vector4 CornerSoftware(in SoftwareFragment f)
    {
        var m = f.Material;
        var st = m.GetVector(TexSampleSTId);
        var color = f.Sample(f.Texture, f.Uv * new Vector2(st.X, st.Y) + new Vector2(st.Z, st.W)) * f.Color;
        // The floor keeps a zero or negative aspect from reaching the division on the next line.
        var a = MathF.Max(m.GetVector(AspectId).X, 0.0001f);
        // The shorter side is always 1: aspect 2 gives (2, 1) and aspect 0.5 gives (1, 2). Working
        // in this space keeps corners circular on a stretched quad.
        var size = a >= 1 ? new Vector2(a, 1) : new Vector2(1, 1 / a);
        var p = (f.Uv - new Vector2(0.5f)) * size;
        var shorter = MathF.Min(size.X, size.Y);
        var r = m.GetFloat(CornerRadiusId) * shorter;
        if (m.IsKeywordEnabled(CornerMaskKeyword))
        {
            var mask = m.GetVector(CornerMaskValueId);
            // The fragment's own quadrant picks the flag, with low Y at the bottom. A flag of 0
            // makes the radius 0 and that corner square.
            r *= f.Uv.X < 0.5f ? (f.Uv.Y < 0.5f ? mask.X : mask.Y) : (f.Uv.Y < 0.5f ? mask.W : mask.Z);
        }
        // Distance is taken from an inner box shrunk by the radius. For size (2, 1) and radius
        // 0.25 that box reaches (0.75, 0.25): the tip (1, 0.5) gives q (0.25, 0.25) and d about
        // 0.10, outside; the centre gives d -0.5, its distance to the nearest side.
        var q = Vector2.Abs(p) - (size * 0.5f - new Vector2(r));
        var d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        var edge = MathF.Max(m.GetFloat(CornerSmoothId) * shorter, 0.004f);
        // The fade lies wholly inside the outline: alpha is full at -edge and already 0 at the
        // outline itself.
        color.W *= 1 - SmoothStep(-edge, 0, d);
        return color;
    }

    /// <summary>
    /// Where a rounded rectangle is opaque over an opaque picture: inside its edge's softening, with its corners'
    /// rounding. The softening is the larger of the smoothing, the CPU form's floor and the GPU's change of the
    /// distance over one pixel on both axes; a pixel more on every side keeps rounding errors out.
    /// </summary>
    private static OpaqueArea? CornerOpaque(Material m, Engine.Maths.Rect pixels, Engine.Maths.Rect uv)
    {
        // The shape is laid over texture coordinates 0..1.
        const float tolerance = 1e-4f;
        // A quad showing another range of texture coordinates holds only part of the shape or a
        // repeat of it, so the sums below would not apply; null reports no opaque area.
        if (MathF.Abs(uv.xMin) > tolerance || MathF.Abs(uv.yMin) > tolerance || MathF.Abs(uv.xMax - 1) > tolerance ||
            MathF.Abs(uv.yMax - 1) > tolerance || pixels.width < 1 || pixels.height < 1)
            return null;
        var a = MathF.Max(m.GetVector(AspectId).X, 0.0001f);
        var size = a >= 1 ? new Vector2(a, 1) : new Vector2(1, 1 / a);
        // Pixels to a unit of the shape; with an aspect that is not the quad's, the larger of the two axes'.
        var scale = MathF.Max(pixels.width / size.X, pixels.height / size.Y);
        // The drawing forms multiply the radius by the shorter side, which is 1 in this space, so
        // the factor is left out here.
        var radius = m.GetFloat(CornerRadiusId);
        if (m.IsKeywordEnabled(CornerMaskKeyword))
        {
            var mask = m.GetVector(CornerMaskValueId);
            // One radius must cover all four corners, so the largest flag counts, and never less
            // than 1. A mask that squares some corners therefore only makes the result smaller
            // than the true opaque area.
            radius *= MathF.Max(1, MathF.Max(MathF.Max(mask.X, mask.Y), MathF.Max(mask.Z, mask.W)));
        }
        // The last term bounds fwidth by adding the change per pixel on both axes. A 200 x 100
        // quad with aspect 2 has scale 100 and a term of 2/200 + 1/100 = 0.02; with smoothing
        // below that, the inset is 0.02 * 100 + 1 = 3 pixels.
        var edge = MathF.Max(MathF.Max(m.GetFloat(CornerSmoothId), 0.004f), size.X / pixels.width + size.Y / pixels.height);
        var inset = edge * scale + 1;
        // Finiteness is tested explicitly because a NaN would pass the size comparison as false.
        // Insets that meet in the middle leave no area to report.
        if (!float.IsFinite(inset) || !float.IsFinite(radius) || 2 * inset >= MathF.Min(pixels.width, pixels.height))
            return null;
        var area = Engine.Maths.Rect.MinMax(pixels.xMin + inset, pixels.yMin + inset, pixels.xMax - inset, pixels.yMax - inset);
        return new OpaqueArea(area, MathF.Max(radius, 0) * scale + 1);
    }

    // A ring between "_InnerRadius" and "_OuterRadius" (shares of the half size) filled clockwise from the top,
    // from "_StartAmount" over "_FillAmount" of a turn, with round ends; "_EPS" softens the edges.
    private const string FillGlsl = Header + """
        uniform float _StartAmount;
        uniform float _FillAmount;
        uniform float _OuterRadius;
        uniform float _InnerRadius;
        uniform float _EPS;
        const float TAU = 6.28318530718;
        float capDistance(vec2 p, float turn, float mid)
        {
            float angle = turn * TAU;
            return length(p - vec2(sin(angle), cos(angle)) * mid);
        }
        void main()
        {
            vec4 color = texture(_MainTex, uv * _MainTex_ST.xy + _MainTex_ST.zw) * vertexColor;
            vec2 p = (uv - vec2(0.5)) * 2.0;
            float outer = _OuterRadius;
            float inner = min(_InnerRadius, outer);
            float mid = (outer + inner) * 0.5;
            float band = (outer - inner) * 0.5;
            float d = length(p);
            float eps = max(_EPS, fwidth(d));
            float ring = 1.0 - smoothstep(band - eps, band, abs(d - mid));
            float turn = fract(atan(p.x, p.y) / TAU + 1.0);
            float fill = clamp(_FillAmount, 0.0, 1.0);
            float along = fract(turn - _StartAmount + 1.0);
            float arc = fill >= 1.0 ? 1.0 : (along <= fill ? 1.0 : 0.0);
            float caps = fill <= 0.0 ? 0.0 : 1.0 - smoothstep(band - eps, band,
                min(capDistance(p, _StartAmount, mid), capDistance(p, _StartAmount + fill, mid)));
            color.a *= max(ring * arc, caps);
            fragColor = color;
        }
        """;

    /// <summary>
    /// Combines two shapes: the ring cut to the filled arc, and a disc at each end of the arc.
    /// Coordinates are rescaled so the centre is 0 and the sides are at 1.
    /// </summary>
    private static Vector4 FillSoftware(in SoftwareFragment f)
    {
        var m = f.Material;
        var color = f.Sample(f.Texture, f.Uv) * f.Color;
        var p = (f.Uv - new Vector2(0.5f)) * 2;
        var outer = m.GetFloat(OuterRadiusId);
        // Capping the inner radius at the outer one keeps the half width from going negative.
        var inner = MathF.Min(m.GetFloat(InnerRadiusId), outer);
        var mid = (outer + inner) * 0.5f;
        var half = (outer - inner) * 0.5f;
        var d = p.Length();
        var eps = MathF.Max(m.GetFloat(EpsId), 0.004f);
        // Outer 1 and inner 0.8 give mid 0.9 and half 0.1, so the ring is solid close to 0.9 and
        // fades to 0 at 0.8 and 1.
        var ring = 1 - SmoothStep(half - eps, half, MathF.Abs(d - mid));
        // Passing X before Y puts turn 0 at the top and makes it grow clockwise: the right side is
        // 0.25, and the left side, -0.25 from Atan2, becomes 0.75.
        var turn = Fract(MathF.Atan2(p.X, p.Y) / MathF.Tau + 1);
        var start = m.GetFloat(StartAmountId);
        var fill = Math.Clamp(m.GetFloat(FillAmountId), 0f, 1f);
        // Fract lets the arc run across the top. With start 0.75 and fill 0.5, turn 0.1 lies 0.35
        // along and is filled, while turn 0.5 lies 0.75 along and is not.
        var arc = fill >= 1 || Fract(turn - start + 1) <= fill ? 1f : 0f;
        // Without the zero case an empty ring would still show a dot at its start. The discs have
        // the band's half width as radius, so they reach past both ends of the arc.
        var caps = fill <= 0 ? 0 : 1 - SmoothStep(half - eps, half, MathF.Min(CapDistance(p, start, mid), CapDistance(p, start + fill, mid)));
        // Taking the larger value, not the sum, keeps the overlap of disc and arc from exceeding
        // full alpha.
        color.W *= MathF.Max(ring * arc, caps);
        return color;
    }

    /// <summary>
    /// Sine for X and cosine for Y match the clockwise turn used by the caller: turn 0 is (0, mid)
    /// and 0.25 is (mid, 0). Start plus fill may exceed 1, since both functions repeat each turn.
    /// </summary>
    private static float CapDistance(Vector2 p, float turn, float mid)
    {
        var angle = turn * MathF.Tau;
        return (p - new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * mid).Length();
    }

    // A band of light ("_LightTex" across the band, tinted "_ScanlineColor") swept along "_GradientDirection"
    // over the image: "_ScanlineSpeed" 0 puts it before the image, 1 past it; "_ScanScale" is the band's
    // width and "_ScanRaio" its strength.
    private const string ScanlineGlsl = Header + """
        uniform sampler2D _LightTex;
        uniform float _ScanlineSpeed;
        uniform vec4 _ScanlineColor;
        uniform float _ScanScale;
        uniform float _ScanRaio;
        uniform vec4 _GradientDirection;
        void main()
        {
            vec4 color = texture(_MainTex, uv * _MainTex_ST.xy + _MainTex_ST.zw) * vertexColor;
            vec2 dir = _GradientDirection.xy;
            dir = dot(dir, dir) > 0.0 ? normalize(dir) : vec2(1.0, 0.0);
            float along = dot(uv - vec2(0.5), dir) / (abs(dir.x) + abs(dir.y)) + 0.5;
            float width = max(_ScanScale, 0.001);
            float centre = mix(-width, 1.0 + width, _ScanlineSpeed);
            float t = (along - centre) / width + 0.5;
            float band = t <= 0.0 || t >= 1.0 ? 0.0 : texture(_LightTex, vec2(t, 0.5)).a * sin(t * 3.14159265);
            color.rgb = mix(color.rgb, _ScanlineColor.rgb, clamp(band * _ScanRaio * _ScanlineColor.a, 0.0, 1.0));
            fragColor = color;
        }
        """;

    private static Vector4 ScanlineSoftware(in SoftwareFragment f)
    {
        var m = f.Material;
        var color = f.Sample(f.Texture, f.Uv) * f.Color;
        var g = m.GetVector(GradientDirectionId);
        var dir = new Vector2(g.X, g.Y);
        // A zero direction cannot be normalised without producing NaN, so it falls back to
        // left-to-right.
        dir = dir.LengthSquared() > 0 ? Vector2.Normalize(dir) : Vector2.UnitX;
        // Dividing by the sum of the components makes the image span exactly 0 to 1 in any
        // direction; along the diagonal (1, 1), the far corner gives 0.707 / 1.414 + 0.5 = 1.
        var along = Vector2.Dot(f.Uv - new Vector2(0.5f), dir) / (MathF.Abs(dir.X) + MathF.Abs(dir.Y)) + 0.5f;
        var width = MathF.Max(m.GetFloat(ScanScaleId), 0.001f);
        // The centre travels one band width beyond each end. With width 0.2, speed 0 puts it at
        // -0.2, covering -0.3 to -0.1, and speed 1 at 1.2, so the band is off the image at both
        // ends of the sweep.
        var centre = -width + (1 + 2 * width) * m.GetFloat(ScanlineSpeedId);
        var t = (along - centre) / width + 0.5f;
        // The light texture is sampled only within the band, and the sine brings its strength to 0
        // at both borders, so no hard line shows there.
        var band = t <= 0 || t >= 1 ? 0 : f.Sample(m.GetTexture(LightTexId), new Vector2(t, 0.5f)).W * MathF.Sin(t * MathF.PI);
        var tint = m.GetColor(ScanlineColorId);
        var k = Math.Clamp(band * m.GetFloat(ScanRatioId) * tint.a, 0f, 1f);
        // Only the colour moves toward the tint; alpha is kept, so the light does not appear where
        // the image is transparent.
        return new Vector4(Vector3.Lerp(new Vector3(color.X, color.Y, color.Z), new Vector3(tint.r, tint.g, tint.b), k), color.W);
    }

    // The image in grey: its luminance in every channel, alpha kept.
    private const string GrayGlsl = Header + """
        void main()
        {
            vec4 color = texture(_MainTex, uv * _MainTex_ST.xy + _MainTex_ST.zw) * vertexColor;
            float y = dot(color.rgb, vec3(0.299, 0.587, 0.114));
            fragColor = vec4(vec3(y), color.a);
        }
        """;

    /// <summary>
    /// The vertex colour is multiplied in before the weighting, so a tint changes brightness but
    /// never adds hue. The weights sum to 1: white stays white, and pure red becomes 0.299.
    /// </summary>
    private static Vector4 GraySoftware(in SoftwareFragment f)
    {
        var color = f.Sample(f.Texture, f.Uv) * f.Color;
        var y = color.X * 0.299f + color.Y * 0.587f + color.Z * 0.114f;
        return new Vector4(y, y, y, color.W);
    }

    /// <summary>
    /// Gives the C# forms the curve of GLSL's smoothstep, expecting edge0 to be below edge1. The
    /// tiny floor on the width turns equal edges into a step instead of a division by zero. For
    /// edges 0 and 1, x 0.25 gives 0.0625 * 2.5 = 0.15625.
    /// </summary>
    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / MathF.Max(edge1 - edge0, 1e-6f), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// Floor rounds toward negative infinity, so negative input wraps as in GLSL: -0.25 gives 0.75,
    /// where the % operator would keep the sign.
    /// </summary>
    private static float Fract(float x) => x - MathF.Floor(x);
}

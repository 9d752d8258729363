using System.Numerics;

namespace Engine.Rendering;

/// <summary>A CPU version of a named shader: the colour (0..1, straight alpha) of one pixel.</summary>
public delegate Vector4 SoftwareShader(in SoftwareFragment fragment);

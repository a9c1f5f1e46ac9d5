using System.Numerics;

namespace TarnDash.Engine.Raylib;

/// <summary>What the lit shaders need of this frame's shadow map. Pure value: any thread.</summary>
internal readonly record struct ShadowFrame(Matrix4x4 ViewProjection, float TexelUv, float DepthBias, float NormalOffset);

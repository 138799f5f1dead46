using System.Numerics;

namespace Underhall.Engine.Raylib.Rendering;

/// <summary>
/// The one place engine matrices (System.Numerics row vectors, translation in M41..M43) become Raylib-cs
/// matrices, which hold the transpose (translation in M14..M34).
/// </summary>
internal static class MatrixConvert
{
    public static Matrix4x4 ToRaylib(in Matrix4x4 engine) => Matrix4x4.Transpose(engine);
}

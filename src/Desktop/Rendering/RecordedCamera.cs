using System.Numerics;
using Raylib_cs;

namespace Rearguard.Desktop.Rendering;

/// <summary>One camera of a recorded frame: raylib's matrices, what it cleared, and where its draws begin.</summary>
internal readonly record struct RecordedCamera(Matrix4x4 View, Matrix4x4 Projection, RecordedClear Clear, Color Background, int FirstDraw);

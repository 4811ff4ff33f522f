namespace Rearguard.Game.Art.Models;

/// <summary>Pops a <see cref="MeshBuilder"/> transform when disposed, so sub-parts read as nested blocks.</summary>
public readonly struct TransformScope : IDisposable
{
    private readonly MeshBuilder? builder;

    internal TransformScope(MeshBuilder builder) => this.builder = builder;

    public void Dispose() => builder?.Pop();
}

namespace StuntDrive.Platform.Ui;

/// <summary>A graphic drawn as triangles (images), which the effect components can shadow, outline, shade and shine.</summary>
public abstract class MeshGraphic : Graphic
{
    private readonly UiMesh _mesh = new();

    /// <summary>Fills <paramref name="mesh"/> in the rectangle's own space with the display colour.</summary>
    protected abstract void BuildMesh(UiMesh mesh);

    internal override void Paint(UiPainter painter, float alpha)
    {
        _mesh.Clear();
        BuildMesh(_mesh);
        if (_mesh.Vertices.Count > 0)
        {
            painter.PaintMesh(this, _mesh, alpha);
        }
    }
}

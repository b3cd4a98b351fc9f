using StuntDrive.Platform.Assets;

namespace StuntDrive.Platform.Ui;

/// <summary>A texture drawn in the rectangle, with a UV rectangle (camera pictures, downloaded icons).</summary>
public sealed class RawImage : MeshGraphic
{
    public Texture? Texture;

    /// <summary>Part of the texture shown, 0…1 with v down.</summary>
    public UiRect UvRect = new(0, 0, 1, 1);

    protected override void BuildMesh(UiMesh mesh)
    {
        mesh.Texture = Texture;
        mesh.AddQuad(RectTransform.LocalRect, UvRect, DisplayColor);
    }
}

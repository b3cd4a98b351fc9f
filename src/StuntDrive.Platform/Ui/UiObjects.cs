using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Ui;

/// <summary>Scene objects laid out as interface: made with a <see cref="Ui.RectTransform"/> instead of a plain transform.</summary>
public static class UiObjects
{
    extension(SceneObject)
    {
        /// <summary>Makes a UI object: its transform is a layout rectangle.</summary>
        public static SceneObject CreateUi(string name, SceneObject? parent = null) => new(name, new RectTransform(), parent);
    }

    extension(SceneObject obj)
    {
        /// <summary>This object's layout rectangle, or null when it is not a UI object.</summary>
        public RectTransform? RectTransform => obj.Transform as RectTransform;
    }
}

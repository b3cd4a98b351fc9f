using System.Text.Json;

namespace StuntDrive.Game.Editor;

/// <summary>Deep copies of a level and of its parts, so the edit history holds states nothing else can change.</summary>
public static class LevelCopy
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static T Of<T>(T value) where T : class =>
        (T)JsonSerializer.Deserialize(JsonSerializer.SerializeToUtf8Bytes(value, value.GetType(), Options), value.GetType(), Options)!;
}

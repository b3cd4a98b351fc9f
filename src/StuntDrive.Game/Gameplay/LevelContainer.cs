using System.Xml;
using System.Xml.Serialization;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Gameplay;

/// <summary>A list of <see cref="Level"/>s saved and read with the XML serializer.</summary>
[XmlRoot("LevelContainer")]
public sealed class LevelContainer
{
    private static readonly XmlSerializer s_serializer = new(typeof(LevelContainer));

    public List<Level> Levels = new();

    /// <summary>Writes the container to <paramref name="path"/>, creating or replacing the file.</summary>
    public void Save(string path)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        s_serializer.Serialize(stream, this);
    }

    /// <summary>Reads a container back; none when the file holds something else or is not readable XML.</summary>
    public static LevelContainer? Load(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Read(XmlReader.Create(stream, SafeSettings));
        }
        catch (IOException e)
        {
            Log.Warning($"Levels file '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    public static LevelContainer? LoadFromText(string text)
    {
        using var reader = new StringReader(text ?? "");
        return Read(XmlReader.Create(reader, SafeSettings));
    }

    private static XmlReaderSettings SafeSettings => new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    private static LevelContainer? Read(XmlReader reader)
    {
        using (reader)
        {
            try
            {
                return s_serializer.CanDeserialize(reader) ? s_serializer.Deserialize(reader) as LevelContainer : null;
            }
            catch (Exception e) when (e is InvalidOperationException or XmlException)
            {
                return null;
            }
        }
    }
}

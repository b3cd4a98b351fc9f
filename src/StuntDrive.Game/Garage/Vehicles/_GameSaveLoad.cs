using System.Numerics;
using System.Text;
using System.Xml;
using System.Xml.Serialization;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Storage;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Vehicles;

/// <summary>
/// A developer's save and load of the player object's position and a name, to "SaveData.xml" in the data
/// folder, with two buttons of the developer interface. The file is UTF-8 with a byte-order mark, one line
/// of XML; a save replaces it whole through a temporary file, so a failed write leaves the last save in place.
/// </summary>
public sealed class _GameSaveLoad : Component
{
    public const string FileName = "SaveData.xml";

    /// <summary>The fixed player name every save writes (the tool saves a position, not a profile).</summary>
    public const string PlayerName = "Stunt Driver";

    /// <summary>The largest file a load reads: a save is one short line, so anything bigger is not one.</summary>
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>How far from the world's origin a saved position may lie, in metres on each axis.</summary>
    public const float MaxCoordinate = 100_000f;

    public SceneObject? _Player;

    public UiRect SaveButton;
    public UiRect LoadButton;
    public UiRect SaveLabel;
    public UiRect LoadLabel;
    public string _FileLocation = "";
    public string _FileName = "";
    public string _PlayerName = "";
    public UserData myData = new();
    public string _data = "";

    private static readonly XmlSerializer Serializer = new(typeof(UserData));

    /// <summary>Where the file lives: the data folder joined with the platform's separator.</summary>
    public string FilePath => Path.Combine(_FileLocation, _FileName);

    // Older builds joined the folder and the name with a backslash, which on this system is part of a file
    // name beside the data folder.
    private string OldFilePath => _FileLocation + "\\" + _FileName;

    protected override void OnFirstRun()
    {
        SaveButton = new UiRect(10, 80, 100, 20);
        LoadButton = new UiRect(10, 100, 100, 20);
        SaveLabel = new UiRect(10, 120, 400, 40);
        LoadLabel = new UiRect(10, 140, 400, 40);
        _FileLocation = Engine.Folders.Persistent;
        _FileName = FileName;
        _PlayerName = PlayerName;
        myData = new UserData();
    }

    protected override void OnFrame()
    {
        var gui = UiSystem.Ensure(Engine).DevGui;
        if (gui.Button(LoadButton, "Load"))
        {
            gui.Label(LoadLabel, "Loading from: " + _FileLocation);
            Load();
        }

        if (gui.Button(SaveButton, "Save"))
        {
            gui.Label(SaveLabel, "Saving to: " + _FileLocation);
            Save();
        }
    }

    /// <summary>Reads the file and, when it holds a record, moves the player to it.</summary>
    public void Load()
    {
        if (!LoadXML() || _data.Length == 0)
        {
            return;
        }

        UserData read;
        try
        {
            read = DeserializeObject(_data);
        }
        catch (InvalidOperationException e)
        {
            Log.Error("Could not read " + FilePath + ": " + (e.InnerException?.Message ?? e.Message));
            return;
        }

        var at = new Vector3(read._iUser.x, read._iUser.y, read._iUser.z);
        if (!PlausiblePosition(at))
        {
            Log.Error($"Could not read {FilePath}: the position ({read._iUser.x}, {read._iUser.y}, {read._iUser.z}) is not a place in the world.");
            return;
        }

        myData = read;
        if (_Player != null)
        {
            _Player.Transform.Position = new Vector3(read._iUser.x, read._iUser.y, read._iUser.z);
        }

        Log.Info(read._iUser.name ?? "");
    }

    /// <summary>Writes the player's position and the fixed player name.</summary>
    public void Save()
    {
        var at = _Player?.Transform.Position ?? Vector3.Zero;
        myData._iUser.x = at.X;
        myData._iUser.y = at.Y;
        myData._iUser.z = at.Z;
        myData._iUser.name = _PlayerName;
        _data = SerializeObject(myData);
        CreateXML();
        Log.Info(_data);
    }

    /// <summary>Reads the whole file into the last text; false when there is none or it cannot be read.</summary>
    public bool LoadXML()
    {
        string path = FilePath;
        try
        {
            if (!File.Exists(path) && File.Exists(OldFilePath))
            {
                // The old name is read once: the file takes the right name from now on.
                File.Move(OldFilePath, path);
            }

            long size = new FileInfo(path).Length;
            if (size > MaxFileBytes)
            {
                Log.Error($"Could not read {path}: it is {size} bytes, more than a save ({MaxFileBytes} bytes at most).");
                return false;
            }

            _data = UTF8ByteArrayToString(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not read " + path + ": " + e.Message);
            return false;
        }

        Log.Info("File Read");
        return true;
    }

    /// <summary>Replaces the file with the last text; a failure is logged as one and the old file stays.</summary>
    public void CreateXML()
    {
        try
        {
            SafeFile.WriteAtomic(FilePath, StringToUTF8ByteArray(_data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not write " + FilePath + ": " + e.Message);
            return;
        }

        Log.Info("File written.");
    }

    /// <summary>Whether a position could be one the player stood at: finite, and within reach of the origin.</summary>
    public static bool PlausiblePosition(Vector3 at) =>
        float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z)
        && MathF.Abs(at.X) <= MaxCoordinate && MathF.Abs(at.Y) <= MaxCoordinate && MathF.Abs(at.Z) <= MaxCoordinate;

    /// <summary>The record as the file's text: the byte-order mark, the declaration and one line of elements.</summary>
    public static string SerializeObject(UserData pObject)
    {
        using var stream = new MemoryStream();
        var settings = new XmlWriterSettings { Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: true), Indent = false };
        using (var writer = XmlWriter.Create(stream, settings))
        {
            Serializer.Serialize(writer, pObject);
        }

        return UTF8ByteArrayToString(stream.ToArray());
    }

    public static UserData DeserializeObject(string pXmlizedString)
    {
        ArgumentNullException.ThrowIfNull(pXmlizedString);
        using var stream = new MemoryStream(StringToUTF8ByteArray(pXmlizedString));
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(stream, settings);
        return (UserData?)Serializer.Deserialize(reader) ?? throw new InvalidOperationException("The file holds no record.");
    }

    // The mark stays in the text as U+FEFF, so the bytes written are the bytes serialized.
    public static byte[] StringToUTF8ByteArray(string pXmlString) => new UTF8Encoding(false).GetBytes(pXmlString);

    public static string UTF8ByteArrayToString(byte[] characters) => new UTF8Encoding(false).GetString(characters);
}

using BenchmarkDotNet.Attributes;
using StuntDrive.Game.Ads;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Bench;

/// <summary>
/// The ads schedule: one network choice at a game event (target: under 2 µs) and reading the game's
/// own ads settings document (target: under 1 ms).
/// </summary>
[MemoryDiagnoser]
public class AdBenchmarks
{
    private HeadlessHost _host = null!;
    private AdvertisementHandler _handler = null!;
    private string _document = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(options: new HeadlessOptions { LogToFile = false, PersistPreferences = false });
        _handler = AdvertisementHandler.GetInstance();
        _document = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "VOKEAds", "ManualXML", "com.voke.stuntdrive.xml"));
        _handler.LoadAdsSettingsFromXMLDocument(AdXml.Parse(_document));
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public AdvertisementType NetworkChoiceAtGameComplete() => _handler.GetAdTypeToShowAtAdEvent(AdvertisementEventType.GameComplete);

    [Benchmark]
    public AdvertisementType NetworkChoiceWithSkipGate() => _handler.GetAdTypeToShowAtAdEvent(AdvertisementEventType.GamePause);

    [Benchmark]
    public void ReadTheGamesDocument() => _handler.LoadAdsSettingsFromXMLDocument(AdXml.Parse(_document));
}

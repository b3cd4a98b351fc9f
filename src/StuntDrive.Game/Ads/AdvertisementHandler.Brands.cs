/*
 * Finds the named brand in the brands XML and copies its links and ids onto the selected brand,
 * which is then handed to VOKESettings; GetBrandDetailOnline supplies the text and handles a
 * failed read.
 */
using System.Xml.Linq;

namespace StuntDrive.Game.Ads;

#pragma warning disable CA1707, IDE1006 // names as the ads settings model has them

// The brands document: the links and ids of the brand the game is published under.
public sealed partial class AdvertisementHandler
{
    /// <summary>Applies the brand named <paramref name="BrandSTR"/> from a brands document (the last match wins).</summary>
    public void LoadBrandSettingsFromXMLData(string text, string BrandSTR)
    {
        var doc = AdXml.Parse(text);
        // Without a Brands element the selected brand stays as it was.
        if (doc.Descendants("Brands").FirstOrDefault() is not { } brands)
        {
            return;
        }

        foreach (var child in AdXml.ElementChildren(brands))
        {
            // The name must match exactly, case included.
            if (child.Name == "Brand" && AdXml.AttributeValue(child, "Name") == BrandSTR)
            {
                ApplyBrand(child, BrandSTR);
            }
        }
    }

    private static void ApplyBrand(XElement brand, string name)
    {
        string V(string element) => AdXml.FirstNamedValue(brand, element, "Value");
        // All values are read before the first assignment, so a read that throws leaves the brand
        // unchanged.
        string android = V("MoreAppURL_Android"), ios = V("MoreAppsURL_iOS"), fb = V("FB_URL"), twitter = V("Twitter_URL"),
            gplus = V("GPlus_URL"), instagram = V("Instagram_URL"), youtube = V("Youtube_URL"), appLovin = V("AppLovinAppID");
        var b = AdInitializer.SelectedBrand;
        b.BrandName = name;
        b.MoreAppURL_Android = android;
        b.MoreAppsURL_iOS = ios;
        b.FB_URL = fb;
        b.Twitter_URL = twitter;
        b.GPlus_URL = gplus;
        b.AppLovinAppID = appLovin;
        // An empty Instagram or Youtube link keeps the earlier one, whereas the fields above are
        // overwritten even with empty text.
        if (instagram.Length > 0)
        {
            b.Instagram_URL = instagram;
        }

        if (youtube.Length > 0)
        {
            b.Youtube_URL = youtube;
        }

        VOKESettings.SetApplicationBrand(b);
    }
}

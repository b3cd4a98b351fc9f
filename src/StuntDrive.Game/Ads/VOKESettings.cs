/*
 * Holds the game's identity, brand and ad network ids in one shared object, with a pair of static
 * accessors over most fields. Every accessor goes through Instance, whose first read loads the
 * asset from the engine's resources, or builds a default object, and corrects an unusable ad
 * delay. Later reads and writes reach that same object, so a value set through one accessor is
 * what the next getter returns. The start-up dialogs take the installed version and the package
 * identifier from here. Nothing is announced when a value changes, so code that took a copy
 * earlier keeps the old one.
 */
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Ads;

#pragma warning disable CA1707, CA1819, IDE1006 // the asset's field and accessor names are its stored form

/// <summary>
/// The settings asset "VOKE Ids" (content/Resources/VOKE Ids.json): the brand, the package identifier,
/// the version, the gap between ads and every ad network's ids. Read once per engine; changes made
/// while the game runs stay in memory. Without the asset a fresh one holds each field's own name.
/// </summary>
public sealed class VOKESettings
{
    /// <summary>
    /// The key Instance passes to the resource loader, without folder or extension; the delay
    /// warning also names it.
    /// </summary>
    public const string cbSettingsAssetName = "VOKE Ids";
    public const string cbSettingsPath = "VOKEAds/VOKEAdsEditorUI/Resources";
    public const string cbSettingsAssetExtension = ".asset";

    /// <summary>
    /// The entry GameState keeps for this class. Its Instance is null until the first read of the
    /// property, and that null is what triggers the load.
    /// </summary>
    private sealed class Statics
    {
        public VOKESettings? Instance;
    }

    /// <summary>
    /// Starts as an empty brand and not as null, because SetApplicationBrand writes into this
    /// object without testing it.
    /// </summary>
    public ApplicationBrand Brand = new();
    public string AdsFile = "";
    public string BrandsFile = "";
    /// <summary>
    /// RateUsButtonPress escapes this and appends it to the store address. With the default text
    /// the address would end in "id=ANDROID_PACKAGE".
    /// </summary>
    public string ANDROID_PACKAGE = "ANDROID_PACKAGE";
    public string NAME = "NAME";
    /// <summary>
    /// Has to read as a version number: the start-up dialogs compare the live version with it, and
    /// a text that does not parse means a warning and no update notice. With "1.0.0" here, a live
    /// "1.0.1" is newer, while a live "1.0.0" is not.
    /// </summary>
    public string BUNDLE_VERSION = "BUNDLE_VERSION";
    public string FLURRY_API_ANDROID = "FLURRY_API_ANDROID";
    /// <summary>
    /// In seconds. Zero is accepted; a negative, infinite or NaN value from the asset is replaced
    /// by this default when Instance first loads.
    /// </summary>
    public float AD_SHOW_DELAY = 60f;
    /// <summary>
    /// UnityAdsHandler does not read this field; its game id arrives as the argument of Initialize.
    /// </summary>
    public string UNITY_ADS_ANDROID = "UNITY_ADS_ANDROID";
    public string SERVICES_PROJECT_ID_ANDROID = "UNITY_ADS_ANDROID";
    public string AD_UNIT_ID_ANDROID = "AD_UNIT_ID_ANDROID";
    public string AD_UNIT_ID_INTERSTETIAL_ANDROID = "AD_UNIT_ID_INTERSTETIAL_ANDROID";
    /// <summary>
    /// Field names are how the asset stores its values, so renaming one here breaks the match with
    /// the stored name. The accessor pair further down has to follow any such change.
    /// </summary>
    public string VUNGLE_APP_ID_ANDROID = "VUNGLE_APP_ID_ANDROID";
    public string VUNGLE_PLACEMENT_REFERENCE_ID_ANDROID = "VUNGLE_PLACEMENT_REFERENCE_ID_ANDROID";
    public string VUNGLE_PLACEMENT_REFERENCE_BANNER_ID_ANDROID = "VUNGLE_PLACEMENT_REFERENCE_BANNER_ID_ANDROID";
    public string VUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_ANDROID = "VUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_ANDROID";
    public string VUNGLE_APP_ID_IOS = "VUNGLE_APP_ID_IOS";
    public string VUNGLE_PLACEMENT_REFERENCE_ID_IOS = "VUNGLE_PLACEMENT_REFERENCE_ID_IOS";
    public string VUNGLE_PLACEMENT_REFERENCE_BANNER_ID_IOS = "VUNGLE_PLACEMENT_REFERENCE_BANNER_ID_IOS";
    public string VUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_IOS = "VUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_IOS";
    public string ADCOLONY_APP_ID_ANDROID = "ADCOLONY_APP_ID_ANDROID";
    public string ADCOLONY_APP_ID_IOS = "ADCOLONY_APP_ID_IOS";
    public string ADCOLONY_APP_ZONE_ID_ANDROID = "ADCOLONY_APP_ZONE_ID_ANDROID";
    public string ADCOLONY_APP_ZONE_ID_IOS = "ADCOLONY_APP_ZONE_ID_IOS";
    /// <summary>
    /// Only the ad unit ids are kept here; the AppLovin key itself sits in Brand as AppLovinAppID,
    /// so the two are set by different calls.
    /// </summary>
    public string APPLOVIN_BANNER_ADUNIT_ID_ANDROID = "APPLOVIN_BANNER_ADUNIT_ID_ANDROID";
    public string APPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID = "APPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID";
    public string APPLOVIN_REWARDED_ADUNIT_ID_ANDROID = "APPLOVIN_REWARDED_ADUNIT_ID_ANDROID";
    public string APPLOVIN_BANNER_ADUNIT_ID_IOS = "APPLOVIN_BANNER_ADUNIT_ID_IOS";
    public string APPLOVIN_INTERSTETIAL_ADUNIT_ID_IOS = "APPLOVIN_INTERSTETIAL_ADUNIT_ID_IOS";
    public string APPLOVIN_REWARDED_ADUNIT_ID_IOS = "APPLOVIN_REWARDED_ADUNIT_ID_IOS";
    public string FACEBOOK_BANNER_PLACEMENT_ID_ANDROID = "FACEBOOK_BANNER_PLACEMENT_ID_ANDROID";
    public string FACEBOOK_INTER_PLACEMENT_ID_ANDROID = "FACEBOOK_INTER_PLACEMENT_ID_ANDROID";
    public string FACEBOOK_REWARDED_PLACEMENT_ID_ANDROID = "FACEBOOK_REWARDED_PLACEMENT_ID_ANDROID";
    public string FACEBOOK_BANNER_PLACEMENT_ID_IOS = "FACEBOOK_BANNER_PLACEMENT_ID_IOS";
    public string FACEBOOK_INTER_PLACEMENT_ID_IOS = "FACEBOOK_INTER_PLACEMENT_ID_IOS";
    public string FACEBOOK_REWARDED_PLACEMENT_ID_IOS = "FACEBOOK_REWARDED_PLACEMENT_ID_IOS";
    /// <summary>
    /// The iOS values are fields of their own and never fall back to the Android ones. Setting one
    /// platform's id leaves the other's as it was.
    /// </summary>
    public string IOS_APP_ID = "IOS_APP_ID";
    public string FLURRY_API_IOS = "FLURRY_API_IOS";
    public string UNITY_ADS_IOS = "UNITY_ADS_IOS";
    public string AD_UNIT_ID_IOS = "AD_UNIT_ID_IOS";
    public string AD_UNIT_ID_INTERSTETIAL_IOS = "AD_UNIT_ID_INTERSTETIAL_IOS";
    public string SERVICES_PROJECT_ID_IOS = "UNITY_ADS_ANDROID";
    public string GOOGLE_ANALYTICS_TRACKER_ID_IOS = "GOOGLE_ANALYTICS_TRACKER_ID_IOS";
    public string GOOGLE_ANALYTICS_TRACKER_ID_ANDROID = "GOOGLE_ANALYTICS_TRACKER_ID_ANDROID";

    /// <summary>Scheme and host of the ads settings server (configuration; empty: no downloads are tried).</summary>
    public string ADS_SETTINGS_SERVER = "";

    /// <summary>The loaded asset, else a fresh one with the defaults.</summary>
    public static VOKESettings Instance
    {
        get
        {
            var s = GameState.Of<Statics>();
            if (s.Instance == null)
            {
                // A missing asset is not an error: the loader's null turns into an object with the
                // defaults. The result is stored at once, so the load is not repeated on later
                // reads.
                s.Instance = Engine.Current.Resources.Load<VOKESettings>(cbSettingsAssetName) ?? new VOKESettings();
                // Both tests are needed: NaN < 0 is false, so the sign test alone would let NaN
                // through, and positive infinity as well. As examples, -5 becomes 60, while 0 and
                // 30 stay as they are.
                if (!float.IsFinite(s.Instance.AD_SHOW_DELAY) || s.Instance.AD_SHOW_DELAY < 0)
                {
                    // A second object is built just to read the field's default, so the number 60
                    // is written in one place. Calling the constructor does not go through
                    // Instance, so the getter does not call itself here.
                    float fresh = new VOKESettings().AD_SHOW_DELAY;
                    // Logged before the value is replaced, so the message shows what the asset
                    // held. The invariant culture keeps the decimal point the same on every device
                    // language.
                    Log.Warning($"AD_SHOW_DELAY {s.Instance.AD_SHOW_DELAY.ToString(System.Globalization.CultureInfo.InvariantCulture)} in {cbSettingsAssetName} is not a usable number of seconds; {fresh.ToString(System.Globalization.CultureInfo.InvariantCulture)} used.");
                    s.Instance.AD_SHOW_DELAY = fresh;
                }
            }

            return s.Instance;
        }
    }

    /// <summary>Copies a brand's name, links and AppLovin key into the asset's brand (its YouTube link stays).</summary>
    public static void SetApplicationBrand(ApplicationBrand brand)
    {
        // Checked before Instance is touched, so a null brand neither loads the asset nor changes
        // part of the stored brand.
        ArgumentNullException.ThrowIfNull(brand);
        // The existing brand object is filled in and not swapped for the argument. Code that
        // already holds the result of getBrand sees the new values, and later changes to the
        // argument do not reach the settings.
        var b = Instance.Brand;
        b.BrandName = brand.BrandName;
        b.FB_URL = brand.FB_URL;
        b.Twitter_URL = brand.Twitter_URL;
        b.GPlus_URL = brand.GPlus_URL;
        b.Instagram_URL = brand.Instagram_URL;
        b.MoreAppsURL_iOS = brand.MoreAppsURL_iOS;
        b.MoreAppURL_Android = brand.MoreAppURL_Android;
        b.AppLovinAppID = brand.AppLovinAppID;
    }

    /// <summary>
    /// Returns the field as it stands: an empty string, not null, unless the asset or other code
    /// has filled it.
    /// </summary>
    public static string GetAdsOfflineFile() => Instance.AdsFile;

    public static string GetBrandsOfflineFile() => Instance.BrandsFile;

    /// <summary>An authoring hook; nothing to do while the game runs.</summary>
    public static void DirtyEditor()
    {
    }

    /// <summary>
    /// Hands out the live object and not a copy, so a change made to it is a change to the
    /// settings.
    /// </summary>
    public static ApplicationBrand getBrand() => Instance.Brand;

    /// <summary>
    /// Replaces the whole object, YouTube link included, where SetApplicationBrand copies chosen
    /// members. The settings then share the caller's object, and a later SetApplicationBrand writes
    /// into it. It must not be null for that reason.
    /// </summary>
    public static void SetBrand(ApplicationBrand value) => Instance.Brand = value;

    /// <summary>
    /// In seconds. The range check belongs to the load in Instance, which has run by the time this
    /// returns.
    /// </summary>
    public static float getAD_SHOW_DELAY() => Instance.AD_SHOW_DELAY;

    /// <summary>
    /// Stores the value as given. The check in Instance runs only at the first load, so the caller
    /// has to pass a finite number that is zero or more.
    /// </summary>
    public static void SetAD_SHOW_DELAY(float value) => Instance.AD_SHOW_DELAY = value;

    public static string getADS_SETTINGS_SERVER() => Instance.ADS_SETTINGS_SERVER;

    public static void SetADS_SETTINGS_SERVER(string value) => Instance.ADS_SETTINGS_SERVER = value;

    public static string getANDROID_PACKAGE() => Instance.ANDROID_PACKAGE;

    /// <summary>
    /// Must not be null: Uri.EscapeDataString throws on null when RateUsButtonPress builds the
    /// store address. The address is built on each press, so a new value counts from the next one.
    /// </summary>
    public static void SetANDROID_PACKAGE(string value) => Instance.ANDROID_PACKAGE = value;

    public static string getNAME() => Instance.NAME;

    public static void SetNAME(string value) => Instance.NAME = value;

    public static string getBUNDLE_VERSION() => Instance.BUNDLE_VERSION;

    /// <summary>
    /// Matters to the update notice only when set before DecideStartupDialogsOnce has run, since
    /// that decision is made once per launch and not looked at again.
    /// </summary>
    public static void SetBUNDLE_VERSION(string value) => Instance.BUNDLE_VERSION = value;

    /// <summary>
    /// An id that was never supplied reads as its default text, here "FLURRY_API_ANDROID". A test
    /// for null or empty therefore does not tell a caller that the id is missing.
    /// </summary>
    public static string getFLURRY_API_ANDROID() => Instance.FLURRY_API_ANDROID;

    public static void SetFLURRY_API_ANDROID(string value) => Instance.FLURRY_API_ANDROID = value;

    public static string getUNITY_ADS_ANDROID() => Instance.UNITY_ADS_ANDROID;

    /// <summary>
    /// Changes the settings only. UnityAdsHandler keeps its own copy of the game id it was started
    /// with, so a new id reaches it through another Initialize call.
    /// </summary>
    public static void SetUNITY_ADS_ANDROID(string value) => Instance.UNITY_ADS_ANDROID = value;

    public static string getSERVICES_PROJECT_ID_ANDROID() => Instance.SERVICES_PROJECT_ID_ANDROID;

    public static void SetSERVICES_PROJECT_ID_ANDROID(string value) => Instance.SERVICES_PROJECT_ID_ANDROID = value;

    public static string getAD_UNIT_ID_ANDROID() => Instance.AD_UNIT_ID_ANDROID;

    public static void SetAD_UNIT_ID_ANDROID(string value) => Instance.AD_UNIT_ID_ANDROID = value;

    public static string getAD_UNIT_ID_INTERSTETIAL_ANDROID() => Instance.AD_UNIT_ID_INTERSTETIAL_ANDROID;

    public static void SetAD_UNIT_ID_INTERSTETIAL_ANDROID(string value) => Instance.AD_UNIT_ID_INTERSTETIAL_ANDROID = value;

    /// <summary>
    /// Vungle has four values per platform: the app id and one placement each for the plain, banner
    /// and rewarded references. Each has its own pair, and setting one does not touch the others.
    /// </summary>
    public static string getVUNGLE_APP_ID_ANDROID() => Instance.VUNGLE_APP_ID_ANDROID;

    public static void SetVUNGLE_APP_ID_ANDROID(string value) => Instance.VUNGLE_APP_ID_ANDROID = value;

    public static string getVUNGLE_PLACEMENT_REFERENCE_ID_ANDROID() => Instance.VUNGLE_PLACEMENT_REFERENCE_ID_ANDROID;

    public static void SetVUNGLE_PLACEMENT_REFERENCE_ID_ANDROID(string value) => Instance.VUNGLE_PLACEMENT_REFERENCE_ID_ANDROID = value;

    public static string getVUNGLE_PLACEMENT_REFERENCE_BANNER_ID_ANDROID() => Instance.VUNGLE_PLACEMENT_REFERENCE_BANNER_ID_ANDROID;

    public static void SetVUNGLE_PLACEMENT_REFERENCE_BANNER_ID_ANDROID(string value) => Instance.VUNGLE_PLACEMENT_REFERENCE_BANNER_ID_ANDROID = value;

    public static string getVUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_ANDROID() => Instance.VUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_ANDROID;

    public static void SetVUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_ANDROID(string value) => Instance.VUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_ANDROID = value;

    /// <summary>
    /// No accessor here looks at the platform the game runs on. The caller chooses between the
    /// Android and the iOS getter.
    /// </summary>
    public static string getVUNGLE_APP_ID_IOS() => Instance.VUNGLE_APP_ID_IOS;

    public static void SetVUNGLE_APP_ID_IOS(string value) => Instance.VUNGLE_APP_ID_IOS = value;

    public static string getVUNGLE_PLACEMENT_REFERENCE_ID_IOS() => Instance.VUNGLE_PLACEMENT_REFERENCE_ID_IOS;

    public static void SetVUNGLE_PLACEMENT_REFERENCE_ID_IOS(string value) => Instance.VUNGLE_PLACEMENT_REFERENCE_ID_IOS = value;

    public static string getVUNGLE_PLACEMENT_REFERENCE_BANNER_ID_IOS() => Instance.VUNGLE_PLACEMENT_REFERENCE_BANNER_ID_IOS;

    public static void SetVUNGLE_PLACEMENT_REFERENCE_BANNER_ID_IOS(string value) => Instance.VUNGLE_PLACEMENT_REFERENCE_BANNER_ID_IOS = value;

    public static string getVUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_IOS() => Instance.VUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_IOS;

    public static void SetVUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_IOS(string value) => Instance.VUNGLE_PLACEMENT_REFERENCE_REWARDED_ID_IOS = value;

    /// <summary>
    /// The app id and the zone id are separate values, so a change of AdColony app may need both
    /// setters called.
    /// </summary>
    public static string getADCOLONY_APP_ID_ANDROID() => Instance.ADCOLONY_APP_ID_ANDROID;

    public static void SetADCOLONY_APP_ID_ANDROID(string value) => Instance.ADCOLONY_APP_ID_ANDROID = value;

    public static string getADCOLONY_APP_ID_IOS() => Instance.ADCOLONY_APP_ID_IOS;

    public static void SetADCOLONY_APP_ID_IOS(string value) => Instance.ADCOLONY_APP_ID_IOS = value;

    public static string getADCOLONY_APP_ZONE_ID_ANDROID() => Instance.ADCOLONY_APP_ZONE_ID_ANDROID;

    public static void SetADCOLONY_APP_ZONE_ID_ANDROID(string value) => Instance.ADCOLONY_APP_ZONE_ID_ANDROID = value;

    public static string getADCOLONY_APP_ZONE_ID_IOS() => Instance.ADCOLONY_APP_ZONE_ID_IOS;

    public static void SetADCOLONY_APP_ZONE_ID_IOS(string value) => Instance.ADCOLONY_APP_ZONE_ID_IOS = value;

    /// <summary>
    /// The ad units are independent of the brand: SetApplicationBrand can change the AppLovin key
    /// while the three unit ids stay. Code that switches accounts has to set both.
    /// </summary>
    public static string getAPPLOVIN_BANNER_ADUNIT_ID_ANDROID() => Instance.APPLOVIN_BANNER_ADUNIT_ID_ANDROID;

    public static void SetAPPLOVIN_BANNER_ADUNIT_ID_ANDROID(string value) => Instance.APPLOVIN_BANNER_ADUNIT_ID_ANDROID = value;

    public static string getAPPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID() => Instance.APPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID;

    public static void SetAPPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID(string value) => Instance.APPLOVIN_INTERSTETIAL_ADUNIT_ID_ANDROID = value;

    public static string getAPPLOVIN_REWARDED_ADUNIT_ID_ANDROID() => Instance.APPLOVIN_REWARDED_ADUNIT_ID_ANDROID;

    public static void SetAPPLOVIN_REWARDED_ADUNIT_ID_ANDROID(string value) => Instance.APPLOVIN_REWARDED_ADUNIT_ID_ANDROID = value;

    public static string getAPPLOVIN_BANNER_ADUNIT_ID_IOS() => Instance.APPLOVIN_BANNER_ADUNIT_ID_IOS;

    public static void SetAPPLOVIN_BANNER_ADUNIT_ID_IOS(string value) => Instance.APPLOVIN_BANNER_ADUNIT_ID_IOS = value;

    public static string getAPPLOVIN_INTERSTETIAL_ADUNIT_ID_IOS() => Instance.APPLOVIN_INTERSTETIAL_ADUNIT_ID_IOS;

    public static void SetAPPLOVIN_INTERSTETIAL_ADUNIT_ID_IOS(string value) => Instance.APPLOVIN_INTERSTETIAL_ADUNIT_ID_IOS = value;

    public static string getAPPLOVIN_REWARDED_ADUNIT_ID_IOS() => Instance.APPLOVIN_REWARDED_ADUNIT_ID_IOS;

    public static void SetAPPLOVIN_REWARDED_ADUNIT_ID_IOS(string value) => Instance.APPLOVIN_REWARDED_ADUNIT_ID_IOS = value;

    /// <summary>
    /// As with the other ids, the value is passed on unchecked and untrimmed in both directions, so
    /// what the asset or a setter wrote is exactly what the caller gets.
    /// </summary>
    public static string getFACEBOOK_BANNER_PLACEMENT_ID_ANDROID() => Instance.FACEBOOK_BANNER_PLACEMENT_ID_ANDROID;

    public static void SetFACEBOOK_BANNER_PLACEMENT_ID_ANDROID(string value) => Instance.FACEBOOK_BANNER_PLACEMENT_ID_ANDROID = value;

    public static string getFACEBOOK_INTER_PLACEMENT_ID_ANDROID() => Instance.FACEBOOK_INTER_PLACEMENT_ID_ANDROID;

    public static void SetFACEBOOK_INTER_PLACEMENT_ID_ANDROID(string value) => Instance.FACEBOOK_INTER_PLACEMENT_ID_ANDROID = value;

    public static string getFACEBOOK_REWARDED_PLACEMENT_ID_ANDROID() => Instance.FACEBOOK_REWARDED_PLACEMENT_ID_ANDROID;

    public static void SetFACEBOOK_REWARDED_PLACEMENT_ID_ANDROID(string value) => Instance.FACEBOOK_REWARDED_PLACEMENT_ID_ANDROID = value;

    public static string getFACEBOOK_BANNER_PLACEMENT_ID_IOS() => Instance.FACEBOOK_BANNER_PLACEMENT_ID_IOS;

    public static void SetFACEBOOK_BANNER_PLACEMENT_ID_IOS(string value) => Instance.FACEBOOK_BANNER_PLACEMENT_ID_IOS = value;

    public static string getFACEBOOK_INTER_PLACEMENT_ID_IOS() => Instance.FACEBOOK_INTER_PLACEMENT_ID_IOS;

    public static void SetFACEBOOK_INTER_PLACEMENT_ID_IOS(string value) => Instance.FACEBOOK_INTER_PLACEMENT_ID_IOS = value;

    public static string getFACEBOOK_REWARDED_PLACEMENT_ID_IOS() => Instance.FACEBOOK_REWARDED_PLACEMENT_ID_IOS;

    public static void SetFACEBOOK_REWARDED_PLACEMENT_ID_IOS(string value) => Instance.FACEBOOK_REWARDED_PLACEMENT_ID_IOS = value;

    /// <summary>
    /// The store link of RateUsButtonPress is built from ANDROID_PACKAGE; this id plays no part in
    /// it.
    /// </summary>
    public static string getIOS_APP_ID() => Instance.IOS_APP_ID;

    public static void SetIOS_APP_ID(string value) => Instance.IOS_APP_ID = value;

    public static string getFLURRY_API_IOS() => Instance.FLURRY_API_IOS;

    public static void SetFLURRY_API_IOS(string value) => Instance.FLURRY_API_IOS = value;

    /// <summary>
    /// Reads its own field, with the default "UNITY_ADS_IOS"; a value given to SetUNITY_ADS_ANDROID
    /// does not show up here.
    /// </summary>
    public static string getUNITY_ADS_IOS() => Instance.UNITY_ADS_IOS;

    public static void SetUNITY_ADS_IOS(string value) => Instance.UNITY_ADS_IOS = value;

    public static string getAD_UNIT_ID_IOS() => Instance.AD_UNIT_ID_IOS;

    public static void SetAD_UNIT_ID_IOS(string value) => Instance.AD_UNIT_ID_IOS = value;

    public static string getAD_UNIT_ID_INTERSTETIAL_IOS() => Instance.AD_UNIT_ID_INTERSTETIAL_IOS;

    public static void SetAD_UNIT_ID_INTERSTETIAL_IOS(string value) => Instance.AD_UNIT_ID_INTERSTETIAL_IOS = value;

    public static string getSERVICES_PROJECT_ID_IOS() => Instance.SERVICES_PROJECT_ID_IOS;

    public static void SetSERVICES_PROJECT_ID_IOS(string value) => Instance.SERVICES_PROJECT_ID_IOS = value;

    /// <summary>
    /// Each platform has its own tracker id, and this pair and the next must stay matched to their
    /// own field: a crossed name would still compile, as all of these are strings.
    /// </summary>
    public static string getGOOGLE_ANALYTICS_TRACKER_ID_IOS() => Instance.GOOGLE_ANALYTICS_TRACKER_ID_IOS;

    public static void SetGOOGLE_ANALYTICS_TRACKER_ID_IOS(string value) => Instance.GOOGLE_ANALYTICS_TRACKER_ID_IOS = value;

    public static string getGOOGLE_ANALYTICS_TRACKER_ID_ANDROID() => Instance.GOOGLE_ANALYTICS_TRACKER_ID_ANDROID;

    /// <summary>
    /// Like every setter here, it writes to the object in memory and not to the asset, so the value
    /// is gone once the engine's state is.
    /// </summary>
    public static void SetGOOGLE_ANALYTICS_TRACKER_ID_ANDROID(string value) => Instance.GOOGLE_ANALYTICS_TRACKER_ID_ANDROID = value;
}

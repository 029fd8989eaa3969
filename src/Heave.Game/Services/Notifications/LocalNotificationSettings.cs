/*
 * Carries two Android icon identifiers, which Get fetches through PublisherData under ResourceName
 * and FromJson builds from a parsed node.
 */
using Heave.Game.Progress.MasterData;
using Heave.Game.Services.Publisher;

namespace Heave.Game.Services.Notifications;

/// <summary>"LocalNotificationSettings": the icons a notification carries.</summary>
public sealed class LocalNotificationSettings(string androidSmallIconIdentifier, string androidLargeIconIdentifier)
{
    public const string ResourceName = "LocalNotificationSettings";

    public string AndroidSmallIconIdentifier { get; } = androidSmallIconIdentifier;

    public string AndroidLargeIconIdentifier { get; } = androidLargeIconIdentifier;

    public static LocalNotificationSettings Get() => PublisherData.Get<LocalNotificationSettings>(ResourceName);

    /// <summary>
    /// The two key names must match the JSON record exactly, and their order here must match the
    /// constructor, since both values are plain strings.
    /// </summary>
    internal static LocalNotificationSettings FromJson(MasterDataNode root) =>
        new(root.String("androidSmallIconIdentifier"), root.String("androidLargeIconIdentifier"));
}

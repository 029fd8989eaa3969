/*
 * Holds the tag name "Untagged" as a shared constant.
 */
namespace Heave.Platform.Core;

public static class Tags
{
    public const string Untagged = "Untagged";
}

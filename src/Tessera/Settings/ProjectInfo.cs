/*
 * Holds plain settable data with no validation. The four-argument constructor leaves the version
 * null and the build code 0 until they are set, and the parameterless one leaves every property at
 * its default.
 */
using TovakGames.Shared;

namespace TovakGames.Tessera.Settings;

/// <summary>The project's identity on one store platform.</summary>
public sealed class ProjectInfo
{
    public ProjectInfo() { }

    public ProjectInfo(string projectName, Brands brand, ProjectCategory category, string bundleIdentifier)
    {
        ProjectName = projectName;
        Brand = brand;
        Category = category;
        BundleIdentifier = bundleIdentifier;
    }

    public string? ProjectName { get; set; }
    public Brands Brand { get; set; }
    public ProjectCategory Category { get; set; }
    public string? BundleIdentifier { get; set; }
    public string? Version { get; set; }
    public int BuildCode { get; set; }
}

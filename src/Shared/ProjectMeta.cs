/*
 * Records a project's id and version with lists of what was synchronised; the parameterless
 * constructor leaves both lists null.
 */
namespace TovakGames.Shared;

/// <summary>Editor bookkeeping of a project's synchronisation with the server.</summary>
public sealed class ProjectMeta
{
    public ProjectMeta() { }

    public ProjectMeta(int projectId, string projectVersion, List<ProjectComplete> checkList, List<AdComplete>? adCompleted)
    {
        ProjectId = projectId;
        ProjectVersion = projectVersion;
        CheckList = checkList;
        AdCompleted = adCompleted;
    }

    /// <summary>
    /// The check list starts empty and can be added to at once, but AdCompleted stays null until
    /// assigned.
    /// </summary>
    public ProjectMeta(int projectId, string projectVersion) : this(projectId, projectVersion, new List<ProjectComplete>(), null) { }

    public int ProjectId { get; set; }
    public string? ProjectVersion { get; set; }
    public List<ProjectComplete>? CheckList { get; set; }
    public List<AdComplete>? AdCompleted { get; set; }
}

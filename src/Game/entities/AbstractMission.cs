using Dreadrun.Platform.Prefs;

namespace Dreadrun.Game.Entities;

/// <summary>A mission's place in the order and the one shared "current mission" key.</summary>
public abstract class AbstractMission : AbstractEntity, IActivable, ISortable
{
    public const string PREFIX = "AbstractMission";
    public const string ActivatedMissionKey = "ActivatedMissionKey";

    public override int Id => IdOf(PREFIX, Name);

    /// <summary>Id of the current mission, 0 when none was chosen.</summary>
    public static int ActivatedMissionId => PlayerPrefs.GetInt(ActivatedMissionKey, 0);

    public static bool HasPlayedMission => PlayerPrefs.HasKey(ActivatedMissionKey);

    public bool IsPlayed => ActivatedMissionId == Id;

    public virtual void ActivatePlayed() => PlayerPrefs.SetInt(ActivatedMissionKey, Id);

    public virtual void DeActivatePlayed() => PlayerPrefs.DeleteKey(ActivatedMissionKey);

    public virtual int Order { get; set; }
}

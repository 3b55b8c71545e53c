using System.Runtime.Serialization;
using Karvel.Common.Messages;
using Karvel.Common.Records;

namespace Karvel.Common.Domain;

/// <summary>The progress of one achievement as the achievements window shows it; all numbers in value-array slots.</summary>
[DataContract]
public class AchievementProgressForUI : ValueArray
{
    /// <summary>Slots an achievement progress reads.</summary>
    public const int VALUE_ARRAY_SIZE = 7;

    /// <summary>Slot of <see cref="TransKey"/>.</summary>
    public const int SLOT_TRANS_KEY = 0;
    /// <summary>Slot of <see cref="Level"/>.</summary>
    public const int SLOT_LEVEL = 1;
    /// <summary>Slot of <see cref="ProgressMaxValue"/>.</summary>
    public const int SLOT_PROGRESS_MAX_VALUE = 2;
    /// <summary>Slot of <see cref="ProgressValue"/>.</summary>
    public const int SLOT_PROGRESS_VALUE = 3;
    /// <summary>Slot of <see cref="ShowOnTabIndex"/>.</summary>
    public const int SLOT_SHOW_ON_TAB_INDEX = 4;
    /// <summary>Slot of <see cref="CanRemoveOthersOnTab"/>.</summary>
    public const int SLOT_CAN_REMOVE_OTHERS_ON_TAB = 5;
    /// <summary>Slot of <see cref="CustomValue1"/>.</summary>
    public const int SLOT_CUSTOM_VALUE1 = 6;

    /// <summary>Creates a progress with all <see cref="VALUE_ARRAY_SIZE"/> slots 0.</summary>
    public AchievementProgressForUI()
        : base(VALUE_ARRAY_SIZE)
    {
    }

    /// <summary>The kind of achievement, also the translation key of its texts (a 32-bit slot).</summary>
    public AchievementTypes TransKey => (AchievementTypes)GetInt(SLOT_TRANS_KEY);

    /// <summary>The level reached.</summary>
    public int Level => GetInt(SLOT_LEVEL);

    /// <summary>The progress value that completes the current level.</summary>
    public int ProgressMaxValue => GetInt(SLOT_PROGRESS_MAX_VALUE);

    /// <summary>The progress so far.</summary>
    public int ProgressValue => GetInt(SLOT_PROGRESS_VALUE);

    /// <summary>The tab the achievement is shown on (a 32-bit slot).</summary>
    public ShowOnTabIndices ShowOnTabIndex => (ShowOnTabIndices)GetInt(SLOT_SHOW_ON_TAB_INDEX);

    /// <summary>Whether this achievement replaces the others of its kind on its tab (and shows one medal per level).</summary>
    public bool CanRemoveOthersOnTab => GetBool(SLOT_CAN_REMOVE_OTHERS_ON_TAB);

    /// <summary>An extra number some achievements show.</summary>
    public int CustomValue1 => GetInt(SLOT_CUSTOM_VALUE1);

    /// <summary>Whether the progress has reached its maximum.</summary>
    public bool IsCompleted => ProgressValue >= ProgressMaxValue;

    /// <summary>Medals to show: <see cref="Level"/> when the achievement replaces the others on its tab, else 1.</summary>
    public int NumberOfMedalsOnUI => CanRemoveOthersOnTab ? Level : 1;
}

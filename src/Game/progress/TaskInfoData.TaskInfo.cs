using System.Globalization;
using Pawstack.Game.Util;

namespace Pawstack.Game.Progress;

public sealed partial class TaskInfoData
{
    /// <summary>One task: its title (also its key in the task map), progress, target, reward and whether it was collected.</summary>
    public sealed class TaskInfo
    {
        public const string CoinReward = "1";
        private const int FieldCount = 6;

        public string Tittle = "";
        public int Present;
        public int Target;
        public string RewardID = CoinReward;
        public string RewardNumber = "0";
        public bool IsGet;

        /// <summary>Reached and not yet collected.</summary>
        public bool IsCollectable => !IsGet && Present >= Target;

        /// <summary>The stored text form: "title,present,target,reward kind,reward amount,True|False".</summary>
        public string ToRecord() => string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3},{4},{5}", Tittle, Present, Target, RewardID, RewardNumber, IsGet ? "True" : "False");

        /// <summary>The task of a stored record; null for a record with too few fields to be one.</summary>
        public static TaskInfo? FromRecord(string record)
        {
            var fields = record.Split(',');
            if (fields.Length < FieldCount) return null;
            return new TaskInfo
            {
                Tittle = fields[0],
                Present = TryParseExtension.TryParseInt(fields[1]),
                Target = TryParseExtension.TryParseInt(fields[2]),
                RewardID = fields[3],
                RewardNumber = fields[4],
                IsGet = TryParseExtension.TryParseBool(fields[5]),
            };
        }
    }
}

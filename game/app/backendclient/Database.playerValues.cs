// the record types are named as the backend names its records and replies
#pragma warning disable IDE1006

namespace Game.App;

public partial class Database
{
    /// <summary>The player record: every number is decimal text, as the backend keeps it.</summary>
    public sealed class playerValues
    {
        public string login = "";
        public string id = "";
        public string money = "0";
        public string exp = "0";
        public string moneyDonat = "0";
        public string games = "0";
        public string wins = "0";
        public string kills = "0";
        public string kitStart = "false";
        public string playerPurchases = "";
        public string updatedAt = "";
        public string storageValue = "";
        public string friends = "";

        /// <summary><see cref="storageValue"/> parsed; never sent.</summary>
        public KeyValueTable TableStorage = new();

        /// <summary>Parses <see cref="storageValue"/> into <see cref="TableStorage"/>.</summary>
        public void Setting()
        {
            if (storageValue.Length == 0) return;
            if (storageValue == "0")
            {
                // the server's mark for "no progress values yet"
                TableStorage = new KeyValueTable();
                storageValue = "";
                return;
            }
            TableStorage = KeyValueTable.Parse(storageValue);
        }

        /// <summary>A record read from a reply body, its login replaced by the signed-in one; null when the body is not a record.</summary>
        public static playerValues? Read(string? body, string login)
        {
            var record = new playerValues();
            if (!RecordReply.Fill(record, body)) return null;
            record.login = login;
            record.Setting();
            return record;
        }
    }
}

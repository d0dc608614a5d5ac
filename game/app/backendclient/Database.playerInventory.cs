// the record types are named as the backend names its records and replies
#pragma warning disable IDE1006

namespace Game.App;

public partial class Database
{
    /// <summary>
    /// The inventory record. <see cref="storage"/> and <see cref="invenotory"/> hold plain text in memory and
    /// travel in their wire form (<see cref="Compress"/>).
    /// </summary>
    public sealed class playerInventory
    {
        public string login = "";
        public string health = "";
        public string storage = "";
        public string invenotory = "";

        /// <summary><see cref="health"/> parsed.</summary>
        public KeyValueTable TableHealth = new();

        /// <summary>Pairs read from <see cref="invenotory"/>; kept in memory only.</summary>
        public KeyValueTable TableInvenotory = new();

        /// <summary>
        /// Parses the condition table and decodes the two wire fields. False when a field does not decode: the
        /// record is then not usable (the field keeps its wire form).
        /// </summary>
        public bool Setting()
        {
            if (health.Length > 0) TableHealth = KeyValueTable.Parse(health);
            if (invenotory.Length > 0)
            {
                var text = Decompress(invenotory);
                if (text is null) return false;
                invenotory = text;
                // an equipment save is JSON without "=", so this table normally stays empty
                TableInvenotory = KeyValueTable.Parse(invenotory);
            }
            if (storage.Length > 0)
            {
                var text = Decompress(storage);
                if (text is null) return false;
                storage = text;
            }
            return true;
        }

        /// <summary>A record read from a reply body, its login replaced by the signed-in one; null when the body is not a record or does not decode.</summary>
        public static playerInventory? Read(string? body, string login)
        {
            var record = new playerInventory();
            if (!RecordReply.Fill(record, body)) return null;
            record.login = login;
            return record.Setting() ? record : null;
        }
    }
}

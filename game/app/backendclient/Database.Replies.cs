// the record types are named as the backend names its records and replies
#pragma warning disable IDE1006

namespace Game.App;

public sealed partial class Database
{
    /// <summary>The reply of a login or registration.</summary>
    public sealed class authorizationResponse
    {
        public string accessToken = "";
        public string success = "";
        public string refreshToken = "";
    }

    /// <summary>The reply of a token renewal.</summary>
    public sealed class refreshResponse
    {
        public string accessToken = "";
        public string refreshToken = "";
    }
}

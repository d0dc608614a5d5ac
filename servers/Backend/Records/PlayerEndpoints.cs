using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Servers.Backend.Accounts;
using Servers.Backend.Http;
using Servers.Backend.Storage;

namespace Servers.Backend.Records;

/// <summary>Reads and saves of the two records under "/player". A player reaches only their own records:
/// the login named in the query or form must be the login of the token's account.</summary>
internal sealed class PlayerEndpoints(BackendStore store, BearerCheck bearer, TimeProvider clock)
{
    // The game strips "T" and ".000Z" from this form to read the time of the last save.
    public const string UpdatedAtFormat = "yyyy-MM-dd'T'HH:mm:ss'.000Z'";

    public void Map(WebApplication app)
    {
        app.MapGet("/player/read", (HttpRequest request) => ReadPlayerAsync(request));
        app.MapGet("/player/inventory/read", (HttpRequest request) => ReadInventoryAsync(request));
        app.MapPost("/player/save", (HttpRequest request) => SavePlayerAsync(request));
        app.MapPost("/player/inventory/save", (HttpRequest request) => SaveInventoryAsync(request));
    }

    private async Task<IResult> ReadPlayerAsync(HttpRequest request)
    {
        var (account, refusal) = await OwnerAsync(request, request.Query["login"].ToString());
        if (account is null)
            return refusal!;
        return await store.ReadPlayerAsync(account.Id) is { } record
            ? Replies.Object(record)
            : Replies.Error(StatusCodes.Status404NotFound, "this account has no player record");
    }

    private async Task<IResult> ReadInventoryAsync(HttpRequest request)
    {
        var (account, refusal) = await OwnerAsync(request, request.Query["login"].ToString());
        if (account is null)
            return refusal!;
        // Before the first inventory save the game expects the body "null" and starts from an empty record.
        return await store.ReadInventoryAsync(account.Id) is { } record
            ? Replies.Object(record)
            : Results.Text("null", "application/json");
    }

    private async Task<IResult> SavePlayerAsync(HttpRequest request)
    {
        var (account, form, refusal) = await OwnerFormAsync(request);
        if (account is null || form is null)
            return refusal!;
        var save = new PlayerSave(
            form.Field("money"), form.Field("exp"), form.Field("moneyDonat"), form.Field("games"), form.Field("wins"),
            form.Field("kills"), form.Field("kitStart"), form.Field("playerPurchases"), form.Field("storageValue"), form.Field("friends"));
        if (save.Broken() is { } broken)
            return Replies.Error(StatusCodes.Status400BadRequest, broken);
        return await store.SavePlayerAsync(account.Id, save, Now())
            ? Results.Ok()
            : Replies.Error(StatusCodes.Status404NotFound, "this account has no player record");
    }

    private async Task<IResult> SaveInventoryAsync(HttpRequest request)
    {
        var (account, form, refusal) = await OwnerFormAsync(request);
        if (account is null || form is null)
            return refusal!;
        var save = new InventorySave(form.Field("health"), form.Field("storage"), form.Field("invenotory"));
        await store.SaveInventoryAsync(account.Id, save, Now());
        return Results.Ok();
    }

    private async Task<(Account? Account, IFormCollection? Form, IResult? Refusal)> OwnerFormAsync(HttpRequest request)
    {
        // The token is checked before the body is read, so an unauthorised caller cannot make us parse a form.
        var (account, refusal) = await bearer.CheckAsync(request);
        if (account is null)
            return (null, null, refusal);
        var (form, unread) = await FormReader.ReadAsync(request);
        if (form is null)
            return (null, null, unread);
        return NotOwner(account, form.Field("login")) is { } wrong ? (null, null, wrong) : (account, form, null);
    }

    private async Task<(Account? Account, IResult? Refusal)> OwnerAsync(HttpRequest request, string login)
    {
        var (account, refusal) = await bearer.CheckAsync(request);
        if (account is null)
            return (null, refusal);
        return NotOwner(account, login) is { } wrong ? (null, wrong) : (account, null);
    }

    private static IResult? NotOwner(Account account, string? login) =>
        login == account.Login ? null : Replies.Error(StatusCodes.Status403Forbidden, "a player reads and saves only their own records");

    private string Now() => clock.GetUtcNow().UtcDateTime.ToString(UpdatedAtFormat, CultureInfo.InvariantCulture);
}

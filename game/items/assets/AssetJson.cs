/*
 * Supplies the serializer settings that turn item asset files into objects and back. Options is
 * built once; its converters handle colours, number pairs, pictures and templates, while
 * AssetReferences adjusts each type's contract so that fields pointing at other assets are read as
 * paths. Those paths go through Resolve to ItemResources, so reading one asset can load others.
 * Malformed values and unknown asset paths stop the read with a JsonException, but a missing
 * picture only logs a warning and leaves the field null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Game.Items;

/// <summary>
/// How item data assets are written as JSON: public fields by name; references to other assets, pictures
/// and templates by their resource path ("Modifications Guns/Magazine/hk_g36_30", "Sprites/Items/Luts/bandage",
/// "Guns/G36"); colours as "#RRGGBBAA"; pairs of numbers as {"x":..,"y":..}; enumerations by name or number.
/// </summary>
static class AssetJson
{
    public static readonly JsonSerializerOptions Options = Build();

    static JsonSerializerOptions Build()
    {
        // IncludeFields is needed because the serializer otherwise looks at properties only.
        // Disallow makes a misspelt field name fail the read instead of being dropped silently,
        // and names must match in case as well.
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { AssetReferences } },
        };
        // Enumerations are written by name; on reading, the converter's default also accepts
        // numbers.
        o.Converters.Add(new JsonStringEnumConverter());
        o.Converters.Add(new ColorConverter());
        o.Converters.Add(new Vector2IntConverter());
        o.Converters.Add(new Vector2Converter());
        o.Converters.Add(new SpriteConverter());
        o.Converters.Add(new TemplateConverter());
        return o;
    }

    sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            string text = reader.GetString() ?? "";
            return Color.TryParseHex(text, out var c) ? c : throw new JsonException($"'{text}' is not a colour; write it as \"#RRGGBB\" or \"#RRGGBBAA\"");
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue("#" + value.ToHex());
    }

    sealed class Vector2IntConverter : JsonConverter<Vector2Int>
    {
        public override Vector2Int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var (x, y) = ReadPair(ref reader);
            // The casts cut the fraction off towards zero, so 2.9 is read as 2.
            return new Vector2Int((int)x, (int)y);
        }

        public override void Write(Utf8JsonWriter writer, Vector2Int value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.x);
            writer.WriteNumber("y", value.y);
            writer.WriteEndObject();
        }
    }

    sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var (x, y) = ReadPair(ref reader);
            return new Vector2((float)x, (float)y);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            // The keys are lower case although the members are X and Y, because ReadPair rejects
            // other spellings.
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteEndObject();
        }
    }

    /// <summary>
    /// The reader is a struct and is passed by ref so that the caller's position advances too. On
    /// entry it stands on the opening brace and on return on the closing one, where the serializer
    /// expects a converter to stop.
    /// </summary>
    static (double x, double y) ReadPair(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a pair is written {\"x\":..,\"y\":..}");
        double x = 0, y = 0;
        // Each turn reads a key and then its value. Order is free, a missing key stays 0 and a
        // repeated key keeps its last value: {"y":3} gives (0, 3).
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string key = reader.GetString() ?? "";
            reader.Read();
            if (key == "x") x = reader.GetDouble();
            else if (key == "y") y = reader.GetDouble();
            else throw new JsonException($"a pair has only \"x\" and \"y\", not \"{key}\"");
        }
        return (x, y);
    }

    sealed class SpriteConverter : JsonConverter<Sprite>
    {
        public override Sprite? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            string path = reader.GetString() ?? "";
            // An empty path means no picture and is not reported; only a path that fails to load
            // is logged.
            if (path.Length == 0) return null;
            var sprite = ItemResources.LoadSprite(path);
            if (sprite is null) Log.Warning($"picture '{path}' is not shipped under content/Resources");
            return sprite;
        }

        public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
    }

    sealed class TemplateConverter : JsonConverter<GameObject>
    {
        public override GameObject? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            string name = reader.GetString() ?? "";
            // An empty name gives null without a lookup.
            return name.Length == 0 ? null : ItemTemplates.Get(name);
        }

        public override void Write(Utf8JsonWriter writer, GameObject value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
    }

    /// <summary>A field whose type is a data asset (or an array of them) holds the paths of the shared assets it refers to.</summary>
    static void AssetReferences(JsonTypeInfo info)
    {
        // The converter is set on the property, not added to Options, so an asset at the root of a
        // file is still read as an object with fields; only references inside it become paths.
        // Arrays are matched by element type, and other collections of assets get no converter
        // here.
        foreach (var property in info.Properties)
        {
            var type = property.PropertyType;
            // The generic type is closed over the field's declared type, so Resolve asks for
            // exactly that kind of asset. CreateInstance needs the converters to keep a
            // parameterless constructor.
            if (typeof(ItemDataAsset).IsAssignableFrom(type))
                property.CustomConverter = (JsonConverter)Activator.CreateInstance(typeof(Reference<>).MakeGenericType(type))!;
            else if (type.IsArray && typeof(ItemDataAsset).IsAssignableFrom(type.GetElementType()))
                property.CustomConverter = (JsonConverter)Activator.CreateInstance(typeof(References<>).MakeGenericType(type.GetElementType()!))!;
        }
    }

    /// <summary>
    /// An empty path is a deliberate "none" and gives null, while a path that loads nothing throws,
    /// so a broken reference cannot pass as an absent one.
    /// </summary>
    static T? Resolve<T>(string path) where T : ItemDataAsset
    {
        if (path.Length == 0) return null;
        return ItemResources.Load<T>(path) ?? throw new JsonException($"'{path}' names no {typeof(T).Name} under content/Resources");
    }

    sealed class Reference<T> : JsonConverter<T> where T : ItemDataAsset
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? null : Resolve<T>(reader.GetString() ?? "");

        /// <summary>
        /// AssetName must be a path Resolve can load, or the written file will not read back.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(value.AssetName);
    }

    sealed class References<T> : JsonConverter<T[]> where T : ItemDataAsset
    {
        public override T[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a list of assets is an array of their paths");
            var list = new List<T>();
            // Empty and null entries are skipped, so the array can be shorter than the list in the
            // file: ["a", "", "b"] gives two assets.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                if (Resolve<T>(reader.GetString() ?? "") is { } asset) list.Add(asset);
            return list.ToArray();
        }

        public override void Write(Utf8JsonWriter writer, T[] value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            // Entries must not be null here; arrays made by Read meet this, since it adds only
            // resolved assets.
            foreach (var asset in value) writer.WriteStringValue(asset.AssetName);
            writer.WriteEndArray();
        }
    }
}

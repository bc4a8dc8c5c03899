/*
 * Turns skeleton JSON text into a SkeletonData, or throws an InvalidDataException saying which
 * element is wrong. Read checks the scale, parses the text and hands the root to a Reader made for
 * that one call. Root then goes through the sections in dependency order: bones, slots,
 * attachments, events, animations. Each section fills a dictionary or the slots' attachment
 * tables, and later sections resolve their names there, so the order of the steps matters while
 * the order of members in the file does not.
 */
using System.Globalization;
using System.Text.Json;
using VaskEngine;

namespace VaskSkeleton;

/// <summary>
/// Reads the skeleton JSON format (SkeletonFormat.md). Skeleton files arrive in downloaded bundles, so
/// every name, reference, number and key order is checked before use; a bad file throws
/// <see cref="InvalidDataException"/> with the file and the element at fault.
/// </summary>
public static class SkeletonJson
{
    /// <summary>Reads <paramref name="json"/>; positions and sizes are multiplied by <paramref name="scale"/>.</summary>
    public static SkeletonData Read(string file, string json, IReadOnlyList<AtlasAsset> atlases, float scale)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(atlases);
        // The finite test comes first because NaN would pass a plain comparison with zero. A scale
        // of zero would collapse all positions and sizes.
        if (!float.IsFinite(scale) || scale <= 0f) throw new InvalidDataException($"skeleton '{file}': scale {scale} must be above 0");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new InvalidDataException($"skeleton '{file}': not valid JSON: {e.Message}", e); }
        using (doc)
        {
            // The built data holds strings and numbers but no JSON elements, so the document can
            // be disposed on return. Errors from Bad pass through this filter unchanged; it only
            // wraps those the JSON reader raises itself, such as for a string with broken
            // surrogate escapes.
            try { return new Reader(file, atlases, scale).Root(doc.RootElement); }
            catch (Exception e) when (e is FormatException or InvalidOperationException)
            {
                throw new InvalidDataException($"skeleton '{file}': {e.Message}", e);
            }
        }
    }

    /// <summary>
    /// Carries the state of one read. The dictionaries only grow, and a name is found only once its
    /// element has been read, so an instance must not serve a second file.
    /// </summary>
    private sealed class Reader(string file, IReadOnlyList<AtlasAsset> atlases, float scale)
    {
        private readonly Dictionary<string, BoneData> bones = new(StringComparer.Ordinal);
        private readonly Dictionary<string, SlotData> slots = new(StringComparer.Ordinal);
        private readonly Dictionary<string, EventData> events = new(StringComparer.Ordinal);

        public SkeletonData Root(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object) throw Bad("the file", "must be a JSON object");
            var boneList = new List<BoneData>();
            // Bones must come parents first: Skeleton builds its bones in this order and looks up
            // each parent's instance by index, and world transforms are updated in the same order.
            foreach (var (e, where0) in Items(root, "bones", "bone"))
            {
                string name = Name(e, "name", where0);
                string where = $"bone '{name}'";
                if (bones.ContainsKey(name)) throw Bad(where, "appears twice");
                BoneData? parent = null;
                string? parentName = OptionalString(e, "parent", where);
                // The bone itself is not registered yet, so naming itself or a later bone fails
                // here, which also rules out parent cycles.
                if (parentName != null && !bones.TryGetValue(parentName, out parent))
                    throw Bad(where, $"parent '{parentName}' is not a bone listed before it");
                // Gives the skeleton exactly one root: the first bone can't name a parent, since
                // none is registered yet, and later ones must.
                if (parent == null && boneList.Count > 0) throw Bad(where, "only the first bone may have no parent");
                // The count before adding is the bone's position in the final array, and timelines
                // and Skeleton use it as an index. Only the position is scaled; rotation and the
                // scale factors have no length unit.
                var bone = new BoneData(boneList.Count, name, parent)
                {
                    X = Number(e, "x", 0f, where) * scale,
                    Y = Number(e, "y", 0f, where) * scale,
                    Rotation = Number(e, "rotation", 0f, where),
                    ScaleX = Number(e, "scaleX", 1f, where),
                    ScaleY = Number(e, "scaleY", 1f, where),
                };
                bones[name] = bone;
                boneList.Add(bone);
            }
            if (boneList.Count == 0) throw Bad("bones", "a skeleton needs at least one bone");

            var slotList = new List<SlotData>();
            var setupNames = new List<(SlotData slot, string name)>();
            foreach (var (e, where0) in Items(root, "slots", "slot"))
            {
                string name = Name(e, "name", where0);
                string where = $"slot '{name}'";
                if (slots.ContainsKey(name)) throw Bad(where, "appears twice");
                string boneName = Name(e, "bone", where);
                if (!bones.TryGetValue(boneName, out var bone)) throw Bad(where, $"bone '{boneName}' is not defined");
                var slot = new SlotData(slotList.Count, name, bone) { Color = ColorOf(e, where) };
                // Attachments are read after slots because they refer to them, so the setup name
                // is kept here and resolved once the attachments exist.
                if (OptionalString(e, "attachment", where) is { } setup) setupNames.Add((slot, setup));
                slots[name] = slot;
                slotList.Add(slot);
            }

            foreach (var (e, where0) in Items(root, "attachments", "attachment"))
            {
                string slotName = Name(e, "slot", where0);
                string name = Name(e, "name", where0);
                string where = $"attachment '{name}' of slot '{slotName}'";
                if (!slots.TryGetValue(slotName, out var slot)) throw Bad(where, $"slot '{slotName}' is not defined");
                // Attachment names need to be unique only within their slot; two slots may each
                // have one called "hand".
                if (slot.attachments.ContainsKey(name)) throw Bad(where, "appears twice");
                string regionName = Name(e, "region", where);
                var (region, page) = Region(regionName, where);
                // Missing sizes fall back to the region's own size in the atlas. Given and
                // fallback sizes are both scaled below: a region 200 wide at scale 0.01 becomes 2
                // units wide.
                float width = Number(e, "width", region.rect.width, where), height = Number(e, "height", region.rect.height, where);
                if (width < 0f || height < 0f) throw Bad(where, "width and height must not be negative");
                slot.attachments[name] = new RegionAttachment(name, region, page,
                    Number(e, "x", 0f, where) * scale, Number(e, "y", 0f, where) * scale, Number(e, "rotation", 0f, where),
                    width * scale, height * scale);
            }
            // With the attachment tables complete, each waiting setup name must be found in its
            // own slot's table. Slots that named none keep a null setup attachment.
            foreach (var (slot, name) in setupNames)
                slot.SetupAttachment = slot.FindAttachment(name) ?? throw Bad($"slot '{slot.Name}'", $"attachment '{name}' is not defined for it");

            var eventList = new List<EventData>();
            if (root.TryGetProperty("events", out var evs))
            {
                // Events are plain strings rather than objects, so Items, which insists on
                // objects, can't read them. A missing member means no events.
                if (evs.ValueKind != JsonValueKind.Array) throw Bad("events", "must be an array of names");
                foreach (var ev in evs.EnumerateArray())
                {
                    if (ev.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(ev.GetString())) throw Bad("events", "each event is a non-empty name");
                    string name = ev.GetString()!;
                    if (events.ContainsKey(name)) throw Bad($"event '{name}'", "appears twice");
                    var data = new EventData(name);
                    events[name] = data;
                    eventList.Add(data);
                }
            }

            var animations = new List<Animation>();
            var animationNames = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (e, where0) in Items(root, "animations", "animation"))
            {
                string name = Name(e, "name", where0);
                if (!animationNames.Add(name)) throw Bad($"animation '{name}'", "appears twice");
                animations.Add(AnimationOf(e, name));
            }
            // The lists keep file order, so each bone's and slot's Index matches its place in
            // these arrays.
            return new SkeletonData(file, boneList.ToArray(), slotList.ToArray(), eventList.ToArray(), animations.ToArray());
        }

        /// <summary>
        /// Builds one animation from its bone, slot and event keys. Each of the three members may
        /// be missing, which gives an empty array. Names resolve against the dictionaries Root
        /// filled earlier, so this must run after those sections.
        /// </summary>
        private Animation AnimationOf(JsonElement e, string name)
        {
            string where = $"animation '{name}'";
            var boneTimelines = new List<BoneTimeline>();
            foreach (var (b, w0) in Items(e, "bones", $"{where}: bone timeline"))
            {
                string boneName = Name(b, "bone", w0);
                string w = $"{where}: bone '{boneName}'";
                if (!bones.TryGetValue(boneName, out var bone)) throw Bad(w, "is not defined");
                // One entry can give up to three timelines, one for each property present, added
                // in this fixed order whatever order the file uses.
                foreach (var (property, key) in new[] { (BoneProperty.Rotate, "rotate"), (BoneProperty.Translate, "translate"), (BoneProperty.Scale, "scale") })
                {
                    if (!b.TryGetProperty(key, out var keys)) continue;
                    boneTimelines.Add(BoneTimelineOf(keys, bone.Index, property, $"{w} {key}"));
                }
            }
            var attachmentTimelines = new List<AttachmentTimeline>();
            foreach (var (s, w0) in Items(e, "slots", $"{where}: slot timeline"))
            {
                string slotName = Name(s, "slot", w0);
                string w = $"{where}: slot '{slotName}'";
                if (!slots.TryGetValue(slotName, out var slot)) throw Bad(w, "is not defined");
                // A slot entry without attachment keys adds no timeline, but its slot name has
                // been checked by now.
                if (!s.TryGetProperty("attachment", out var keys)) continue;
                var list = Keys(keys, w + " attachment");
                var times = new float[list.Count];
                var shown = new RegionAttachment?[list.Count];
                for (int i = 0; i < list.Count; i++)
                {
                    var (k, t) = list[i];
                    times[i] = t;
                    string? attachment = OptionalString(k, "name", $"{w} attachment key {i}");
                    // A missing or null name is a valid key that shows nothing from that time on.
                    // A name must belong to this slot, as another slot's attachment is not found
                    // here.
                    shown[i] = attachment == null ? null
                        : slot.FindAttachment(attachment) ?? throw Bad($"{w} attachment key {i}", $"attachment '{attachment}' is not defined for the slot");
                }
                attachmentTimelines.Add(new AttachmentTimeline(slot.Index, times, shown));
            }
            var keyed = new List<SkeletonEvent>();
            if (e.TryGetProperty("events", out var evs))
            {
                foreach (var (k, t) in Keys(evs, where + " events"))
                {
                    // The time is formatted with the invariant culture, so the message reads 0.5
                    // and not 0,5 whatever the machine's settings.
                    string evName = Name(k, "name", $"{where}: event key at {t.ToString(CultureInfo.InvariantCulture)}");
                    if (!events.TryGetValue(evName, out var data)) throw Bad($"{where}: event key '{evName}'", "names an event that is not defined");
                    keyed.Add(new SkeletonEvent(data, t));
                }
            }
            return new Animation(name, boneTimelines.ToArray(), attachmentTimelines.ToArray(), keyed.ToArray());
        }

        /// <summary>
        /// Splits the keys into parallel arrays where index i is the same key in all of them, as
        /// BoneTimeline.Evaluate expects. A value missing from a key takes the neutral one for its
        /// property: 0 for angles and offsets, 1 for scale factors.
        /// </summary>
        private BoneTimeline BoneTimelineOf(JsonElement keys, int bone, BoneProperty property, string where)
        {
            var list = Keys(keys, where);
            int n = list.Count;
            float[] times = new float[n], xs = new float[n], ys = new float[n];
            var stepped = new bool[n];
            for (int i = 0; i < n; i++)
            {
                var (k, t) = list[i];
                string w = $"{where} key {i}";
                times[i] = t;
                switch (property)
                {
                    case BoneProperty.Rotate:
                        // The angle goes in xs in degrees; ys stays 0 for rotation.
                        xs[i] = Number(k, "angle", 0f, w);
                        break;
                    case BoneProperty.Translate:
                        // Offsets take the load scale like the setup positions they are added to;
                        // otherwise an animated bone would move in file units.
                        xs[i] = Number(k, "x", 0f, w) * scale;
                        ys[i] = Number(k, "y", 0f, w) * scale;
                        break;
                    // Scale keys are factors on the setup scale, so the load scale must not be
                    // applied to them.
                    default:
                        xs[i] = Number(k, "x", 1f, w);
                        ys[i] = Number(k, "y", 1f, w);
                        break;
                }
                string? curve = OptionalString(k, "curve", w);
                // The flag describes the segment after this key. The last key's curve is still
                // checked, though Evaluate returns that key's value before looking at its flag.
                stepped[i] = curve switch
                {
                    null or "linear" => false,
                    "stepped" => true,
                    _ => throw Bad(w, $"curve '{curve}' is neither \"linear\" nor \"stepped\""),
                };
            }
            return new BoneTimeline(bone, property, times, xs, ys, stepped);
        }

        // A non-empty array of key objects with times from 0 up, in order.
        private List<(JsonElement key, float time)> Keys(JsonElement keys, string where)
        {
            // Evaluate and Duration read the first and last time without a length check, so an
            // empty array has to be refused here.
            if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0) throw Bad(where, "must be a non-empty array of keys");
            var list = new List<(JsonElement, float)>(keys.GetArrayLength());
            float last = 0f;
            foreach (var k in keys.EnumerateArray())
            {
                string w = $"{where} key {list.Count}";
                if (k.ValueKind != JsonValueKind.Object) throw Bad(w, "must be a JSON object");
                float t = Number(k, "time", 0f, w);
                if (t < 0f) throw Bad(w, "time must not be negative");
                // Evaluate's binary search needs sorted times. Equal times are allowed and make a
                // jump: with keys at 0, 0.5 and 0.5, the value runs to the second key and switches
                // to the third at 0.5. Times 0.5 then 0.4 are refused.
                if (t < last) throw Bad(w, "keys must be in time order");
                last = t;
                list.Add((k, t));
            }
            return list;
        }

        private (Sprite region, int page) Region(string name, string where)
        {
            // The first atlas in list order that has the region wins. Its index is stored as the
            // attachment's page, which UISkeleton uses to pick the texture, so the list order must
            // stay the same after loading.
            for (int i = 0; i < atlases.Count; i++)
                if (atlases[i].FindRegion(name) is { } sprite) return (sprite, i);
            throw Bad(where, $"region '{name}' is not in the atlas");
        }

        /// <summary>
        /// Yields the objects of an array member, each with a label such as "bone 3" for errors
        /// raised before its name is known. It runs lazily, so items are checked one at a time as
        /// the caller's loop reaches them. A missing member yields nothing, but an explicit null is
        /// an error.
        /// </summary>
        private IEnumerable<(JsonElement item, string where)> Items(JsonElement owner, string member, string what)
        {
            if (!owner.TryGetProperty(member, out var list)) yield break;
            if (list.ValueKind != JsonValueKind.Array) throw Bad(member, "must be an array");
            int i = 0;
            foreach (var item in list.EnumerateArray())
            {
                string where = $"{what} {i++}";
                if (item.ValueKind != JsonValueKind.Object) throw Bad(where, "must be a JSON object");
                yield return (item, where);
            }
        }

        /// <summary>
        /// Missing, null and empty values are all refused, so callers get a string with at least
        /// one character.
        /// </summary>
        private string Name(JsonElement e, string member, string where) =>
            OptionalString(e, member, where) is { Length: > 0 } s ? s : throw Bad(where, $"needs \"{member}\", a non-empty string");

        private string? OptionalString(JsonElement e, string member, string where)
        {
            // Null in the file counts as missing here, unlike in Number, where it is an error.
            if (!e.TryGetProperty(member, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String) throw Bad(where, $"\"{member}\" must be a string");
            return v.GetString();
        }

        private float Number(JsonElement e, string member, float fallback, string where)
        {
            if (!e.TryGetProperty(member, out var v)) return fallback;
            // The value is read as a double and range-checked before the cast, since 1e39 is a
            // finite double but would become infinity as a float.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
                throw Bad(where, $"\"{member}\" must be a finite number");
            return (float)d;
        }

        private Color ColorOf(JsonElement e, string where)
        {
            string? hex = OptionalString(e, "color", where);
            if (hex == null) return Color.white;
            // The hex style alone allows no sign, spaces or 0x prefix, so with the length check
            // only plain hex digits pass.
            if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
                throw Bad(where, $"color '{hex}' is not RRGGBB or RRGGBBAA hex");
            // Six digits get full alpha appended, so both forms unpack alike: FF8000 becomes
            // FF8000FF, giving red 1, green 128/255 or about 0.5, blue 0 and alpha 1.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            return new Color((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write throw inside ?? and
        /// switch expressions and the compiler sees that the path ends there.
        /// </summary>
        private InvalidDataException Bad(string where, string what) => new($"skeleton '{file}': {where}: {what}");
    }
}

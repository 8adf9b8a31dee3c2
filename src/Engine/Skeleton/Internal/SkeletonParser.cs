/*
 * Turns a parsed JSON tree into a reusable template, and reports mistakes as problems instead of
 * throwing at the first one. Parse reads bones, slots, skins, events and animations in that order,
 * because each section looks up names in the lists filled by earlier ones and stores the index or
 * object it finds. ReadAnimation and ReadKeys handle the nested timelines, packing keys into the
 * flat arrays that Timeline.Apply reads. A template comes out only when the problem list is empty;
 * its Build then creates the sprites and skins and wraps everything in a SkeletonData.
 */
using Engine.Animation.Internal;
using Engine.Documents.Internal;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Skeleton.Internal;

/// <summary>
/// Reads a skeleton file:
/// <c>{"bones": [{"name", "parent", "x", "y", "rotation", "scaleX", "scaleY"}], "slots": [{"name", "bone", "attachment", "color"}],
/// "skins": [{"name", "attachments": [{"slot", "name", "sprite", "x", "y", "rotation", "scaleX", "scaleY", "width", "height"}]}],
/// "events": [{"name", "int", "float", "text"}],
/// "animations": [{"name", "bones": [{"bone", "rotate": [{"time", "angle", "stepped"}], "translate": [{"time", "x", "y", "stepped"}], "scale": [...]}],
/// "slots": [{"slot", "attachment": [{"time", "name"}], "color": [{"time", "color", "stepped"}]}], "events": [{"time", "name"}]}]}</c>.
/// The first bone is the root and a parent comes before its children. An attachment without width and height takes its sprite's size.
/// </summary>
internal static class SkeletonParser
{
    /// <summary>
    /// Returns null when the root is not an acceptable object or when the scope's problem list
    /// holds anything at the end. Until then a bad entry is skipped and reading goes on, so one
    /// pass can report mistakes from several sections.
    /// </summary>
    public static ContentFileTemplate? Parse(string key, JsonNode root, BindScope scope)
    {
        var read = new FileReader(scope);
        var problems = scope.Problems;
        if (!read.Object(root, "$", "a skeleton", "bones", "slots", "skins", "events", "animations"))
            return null;

        var bones = new List<BoneData>();
        var boneNodes = read.List(root, "bones", "$", required: true);
        // Matches only a list that is present and empty, so a missing "bones" member gets no
        // message from this check.
        if (root.Get("bones") is { Kind: JsonKind.Array, Items.Count: 0 } noBones)
            problems.Add(noBones, "$.bones", "a skeleton has at least its root bone", "a list of bones", "an empty list");
        var boneNames = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < boneNodes.Count; i++)
        {
            var path = FileReader.Index("$.bones", i);
            var node = boneNodes[i];
            if (!read.Object(node, path, "a bone", "name", "parent", "x", "y", "rotation", "scaleX", "scaleY"))
                continue;
            var name = read.Text(node, "name", path, required: true);
            var parentName = read.Text(node, "parent", path, required: false);
            BoneData? parent = null;
            // The test for a missing parent goes by the position in the file, not by the bones
            // accepted so far, so the second entry still needs a parent when the first was
            // rejected. A parent that is present but unreadable does not count as missing here.
            if (parentName is not null)
            {
                // Only bones already accepted are in the list, so a bone that names itself or a
                // later bone finds nothing. This rules out cycles and keeps each parent's index
                // below its child's.
                parent = bones.Find(b => b.Name == parentName);
                if (parent is null)
                    problems.Add(node.Get("parent")!, path + ".parent", $"the parent \"{parentName}\" is not a bone listed before this one", "the name of an earlier bone", "\"" + parentName + "\"",
                        CloseMatches.Find(parentName, bones.Select(b => b.Name)));
            }
            else if (i > 0 && node.Get("parent") is null)
                problems.Add(node, path + ".parent", "only the first bone is the root; every other bone names its parent", "the name of an earlier bone", "no parent");
            if (name is null || !read.Unique(boneNames, name, node.Get("name")!, path + ".name", "bone"))
                continue;
            // The index is the count before the add, so it equals the bone's place in the list.
            // SkeletonPose relies on this: it fills its array by index and needs the parent's
            // element to exist already. Scale falls back to 1 and the rest to 0, so a bone with
            // just a name and a parent sits exactly on its parent.
            bones.Add(new BoneData(bones.Count, name, parent, read.Number(node, "x", path, 0f), read.Number(node, "y", path, 0f), read.Number(node, "rotation", path, 0f),
                read.Number(node, "scaleX", path, 1f), read.Number(node, "scaleY", path, 1f)));
        }

        var slots = new List<SlotData>();
        var slotNames = new HashSet<string>(StringComparer.Ordinal);
        var slotNodes = read.List(root, "slots", "$");
        for (var i = 0; i < slotNodes.Count; i++)
        {
            var path = FileReader.Index("$.slots", i);
            var node = slotNodes[i];
            if (!read.Object(node, path, "a slot", "name", "bone", "attachment", "color"))
                continue;
            var name = read.Text(node, "name", path, required: true);
            var boneName = read.Text(node, "bone", path, required: true);
            var bone = boneName is null ? null : bones.Find(b => b.Name == boneName);
            if (boneName is not null && bone is null)
                read.Known(boneNames, boneName, node.Get("bone")!, path + ".bone", "bone");
            // An explicit null and a missing member both leave the slot without a setup
            // attachment; the null is caught first so that it is not read as text.
            var attachment = node.Get("attachment") is { Kind: JsonKind.Null } ? null : read.Text(node, "attachment", path, required: false);
            var color = node.Get("color") is { } colorNode ? read.Value<Color>(colorNode, path + ".color") : Color.White;
            if (name is null || bone is null || !read.Unique(slotNames, name, node.Get("name")!, path + ".name", "slot"))
                continue;
            // File order becomes the index and also the draw order. Skin entries and slot
            // timelines refer to the slot by this number.
            slots.Add(new SlotData(slots.Count, name, bone, attachment, color));
        }

        // Skins stay templates here, since their sprites are created only in Build.
        var skins = new List<SkinTemplate>();
        var skinNames = new HashSet<string>(StringComparer.Ordinal);
        var skinNodes = read.List(root, "skins", "$");
        for (var i = 0; i < skinNodes.Count; i++)
        {
            var path = FileReader.Index("$.skins", i);
            var node = skinNodes[i];
            if (!read.Object(node, path, "a skin", "name", "attachments"))
                continue;
            var name = read.Text(node, "name", path, required: true);
            var entries = new List<AttachmentTemplate>();
            var attachmentNodes = read.List(node, "attachments", path, required: true);
            // Holds the slot and name pairs of this one skin. The same name may be used on two
            // slots, and another skin may reuse a pair, which is how a skin replaces what the
            // default skin shows.
            var keys = new HashSet<(int, string)>();
            for (var a = 0; a < attachmentNodes.Count; a++)
            {
                var entryPath = FileReader.Index(path + ".attachments", a);
                var an = attachmentNodes[a];
                if (!read.Object(an, entryPath, "an attachment", "slot", "name", "sprite", "x", "y", "rotation", "scaleX", "scaleY", "width", "height"))
                    continue;
                var slotName = read.Text(an, "slot", entryPath, required: true);
                var slot = slotName is null ? null : slots.Find(s => s.Name == slotName);
                if (slotName is not null && slot is null)
                    read.Known(slotNames, slotName, an.Get("slot")!, entryPath + ".slot", "slot");
                var attachmentName = read.Text(an, "name", entryPath, required: true);
                var sprite = an.Get("sprite") is { } spriteNode ? read.Asset<Sprite>(spriteNode, entryPath + ".sprite") : null;
                if (an.Get("sprite") is null)
                    problems.Add(an, entryPath + ".sprite", "an attachment shows a sprite", "a sprite key", "nothing");
                // Null records that the member is missing, and Build then takes that side from the
                // sprite. The sides are independent: with width 2 and no height, the region is 2
                // wide and as high as the sprite.
                float? width = an.Get("width") is null ? null : read.Number(an, "width", entryPath, 1f, min: 0f);
                float? height = an.Get("height") is null ? null : read.Number(an, "height", entryPath, 1f, min: 0f);
                // Checked only after the slot, name, sprite and size have been read, so an entry
                // with several mistakes reports them together.
                if (slot is null || attachmentName is null || sprite is null)
                    continue;
                // Add returns false for a pair already present: a second "hat" on slot 3 is
                // reported and left out, while "hat" on slot 4 passes.
                if (!keys.Add((slot.Index, attachmentName)))
                {
                    problems.Add(an.Get("name")!, entryPath + ".name", $"the skin already has \"{attachmentName}\" for the slot \"{slot.Name}\"", "one attachment per slot and name", "\"" + attachmentName + "\"");
                    continue;
                }
                entries.Add(new AttachmentTemplate(slot.Index, attachmentName, sprite, read.Number(an, "x", entryPath, 0f), read.Number(an, "y", entryPath, 0f),
                    read.Number(an, "rotation", entryPath, 0f), read.Number(an, "scaleX", entryPath, 1f), read.Number(an, "scaleY", entryPath, 1f), width, height));
            }
            // The skin's name is judged after its attachments, so mistakes inside a nameless skin
            // are still reported.
            if (name is not null && read.Unique(skinNames, name, node.Get("name")!, path + ".name", "skin"))
                skins.Add(new SkinTemplate(name, entries));
        }

        var events = new List<EventData>();
        var eventNames = new HashSet<string>(StringComparer.Ordinal);
        var eventNodes = read.List(root, "events", "$");
        for (var i = 0; i < eventNodes.Count; i++)
        {
            var path = FileReader.Index("$.events", i);
            var node = eventNodes[i];
            if (!read.Object(node, path, "an event", "name", "int", "float", "text"))
                continue;
            var name = read.Text(node, "name", path, required: true);
            // The values are optional; an event with only a name carries 0 for both numbers.
            if (name is not null && read.Unique(eventNames, name, node.Get("name")!, path + ".name", "event"))
                events.Add(new EventData(name, read.Whole(node, "int", path, 0), read.Number(node, "float", path, 0f), read.Text(node, "text", path, required: false, "")!));
        }

        var animations = new List<AnimationData>();
        var animationNames = new HashSet<string>(StringComparer.Ordinal);
        var animationNodes = read.List(root, "animations", "$");
        for (var i = 0; i < animationNodes.Count; i++)
        {
            var path = FileReader.Index("$.animations", i);
            // A nameless animation comes back as null and never reaches the uniqueness check, so
            // the "name" node is there when it is used.
            if (ReadAnimation(read, animationNodes[i], path, bones, slots, events) is { } animation && read.Unique(animationNames, animation.Name, animationNodes[i].Get("name")!, path + ".name", "animation"))
                animations.Add(animation);
        }
        // Must stay after the last section: entries may have been skipped or filled with fallbacks
        // on the way, and this check keeps such partial lists out of a template.
        if (problems.Count > 0)
            return null;
        return new Template(key, scope.Dependencies.ToArray(), bones.ToArray(), slots.ToArray(), skins, events.ToArray(), animations.ToArray());
    }

    /// <summary>
    /// Resolves bone, slot and event names against the lists Parse has filled. A missing name gives
    /// null only at the end, after the timelines and events have been checked too.
    /// </summary>
    private static AnimationData? ReadAnimation(FileReader read, JsonNode node, string path, List<BoneData> bones, List<SlotData> slots, List<EventData> events)
    {
        if (!read.Object(node, path, "an animation", "name", "bones", "slots", "events"))
            return null;
        var name = read.Text(node, "name", path, required: true);
        var timelines = new List<Timeline>();
        var boneNodes = read.List(node, "bones", path);
        for (var i = 0; i < boneNodes.Count; i++)
        {
            var bonePath = FileReader.Index(path + ".bones", i);
            var bn = boneNodes[i];
            if (!read.Object(bn, bonePath, "a bone's timelines", "bone", "rotate", "translate", "scale"))
                continue;
            var boneName = read.Text(bn, "bone", bonePath, required: true);
            var bone = boneName is null ? null : bones.Find(b => b.Name == boneName);
            if (boneName is not null && bone is null)
                read.Known(bones.Select(b => b.Name).ToArray(), boneName, bn.Get("bone")!, bonePath + ".bone", "bone");
            // The fallback for a missing channel is the value that changes nothing: 1 for scale,
            // which multiplies the setup pose, and 0 for rotate and translate, which add to it. A
            // scale key with only x = 2 doubles the width and keeps the setup height.
            foreach (var (member, kind, channels) in new[] { ("rotate", TimelineKind.Rotate, new[] { "angle" }), ("translate", TimelineKind.Translate, new[] { "x", "y" }), ("scale", TimelineKind.Scale, new[] { "x", "y" }) })
            {
                // The keys are read even when the bone is unknown, so their mistakes are reported
                // as well. The target is then -1, and the last condition keeps that timeline out
                // of the list, where Apply would use -1 as an index.
                if (bn.Get(member) is not null && ReadKeys(read, bn, member, bonePath, kind, channels, kind == TimelineKind.Scale ? 1f : 0f, bone?.Index ?? -1) is { } timeline && bone is not null)
                    timelines.Add(timeline);
            }
        }
        var slotNodes = read.List(node, "slots", path);
        for (var i = 0; i < slotNodes.Count; i++)
        {
            var slotPath = FileReader.Index(path + ".slots", i);
            var sn = slotNodes[i];
            if (!read.Object(sn, slotPath, "a slot's timelines", "slot", "attachment", "color"))
                continue;
            var slotName = read.Text(sn, "slot", slotPath, required: true);
            var slot = slotName is null ? null : slots.Find(s => s.Name == slotName);
            if (slotName is not null && slot is null)
                read.Known(slots.Select(s => s.Name).ToArray(), slotName, sn.Get("slot")!, slotPath + ".slot", "slot");
            // Attachment and colour keys have no numeric channels to name, so the channel list is
            // empty and the fallback of 0 is not used.
            if (sn.Get("attachment") is not null && ReadKeys(read, sn, "attachment", slotPath, TimelineKind.Attachment, [], 0f, slot?.Index ?? -1) is { } attachment && slot is not null)
                timelines.Add(attachment);
            if (sn.Get("color") is not null && ReadKeys(read, sn, "color", slotPath, TimelineKind.Color, [], 0f, slot?.Index ?? -1) is { } color && slot is not null)
                timelines.Add(color);
        }
        var keys = new List<SkeletonEvent>();
        var eventNodes = read.List(node, "events", path);
        for (var i = 0; i < eventNodes.Count; i++)
        {
            var eventPath = FileReader.Index(path + ".events", i);
            var en = eventNodes[i];
            if (!read.Object(en, eventPath, "an event key", "time", "name"))
                continue;
            var time = read.Number(en, "time", eventPath, 0f, min: 0f, required: true);
            var eventName = read.Text(en, "name", eventPath, required: true);
            var data = eventName is null ? null : events.Find(e => e.Name == eventName);
            if (eventName is not null && data is null)
                read.Known(events.Select(e => e.Name).ToArray(), eventName, en.Get("name")!, eventPath + ".name", "event");
            if (data is not null)
                keys.Add(new SkeletonEvent(data, time));
        }
        // Event keys may be listed in any order and may share a time, unlike timeline keys.
        // List.Sort is not stable, so events at the same time have no guaranteed order among
        // themselves.
        keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return name is null ? null : new AnimationData(name, timelines.ToArray(), keys.ToArray());
    }

    /// <summary>
    /// Packs one member's keys into parallel arrays: key k has its time at times[k] and its channel
    /// c at values[k * stride + c]. Callers first check that the member exists. Returns null for an
    /// empty list or when reading a key added a problem.
    /// </summary>
    private static Timeline? ReadKeys(FileReader read, JsonNode owner, string member, string ownerPath, TimelineKind kind, string[] channels, float fallback, int target)
    {
        var path = ownerPath + "." + member;
        var items = read.List(owner, member, ownerPath);
        // Timeline takes its first key and its last time without checking for a key, so an empty
        // one must not be made.
        if (owner.Get(member) is { Kind: JsonKind.Array, Items.Count: 0 } empty)
        {
            read.Problems.Add(empty, path, "a timeline needs at least one key", "a list of keys", "an empty list");
            return null;
        }
        // Remembers the count so that the checks below react to problems in this timeline's keys,
        // not to earlier ones elsewhere in the file.
        var before = read.Problems.Count;
        // Must agree with Timeline.Stride: 1 for rotate, 2 for translate and scale, 4 for colour,
        // 0 for attachment.
        var stride = kind == TimelineKind.Color ? 4 : channels.Length;
        var times = new float[items.Count];
        var values = new float[items.Count * stride];
        var stepped = new bool[items.Count];
        var names = new string?[kind == TimelineKind.Attachment ? items.Count : 0];
        // The members a key may have. Rotate gives time, angle and stepped; attachment keys have
        // no stepped flag because they always hold.
        var members = kind switch
        {
            TimelineKind.Attachment => ["time", "name"],
            TimelineKind.Color => ["time", "color", "stepped"],
            _ => channels.Prepend("time").Append("stepped").ToArray(),
        };
        for (var k = 0; k < items.Count; k++)
        {
            var keyPath = FileReader.Index(path, k);
            var key = items[k];
            if (!read.Object(key, keyPath, "a key", members))
                continue;
            times[k] = read.Number(key, "time", keyPath, 0f, min: 0f, required: true);
            // Times must strictly rise, since Apply walks forward until the next key lies after
            // the current time. Times 0, 0.5, 0.5 are reported at the third key. After any problem
            // in this timeline the check is off, because the previous time may be only a fallback.
            if (k > 0 && times[k] <= times[k - 1] && read.Problems.Count == before)
                read.Problems.Add(key.Get("time") ?? key, keyPath + ".time", "keys go forward in time", "a time after the previous key's", key.Get("time")?.Describe());
            stepped[k] = kind == TimelineKind.Attachment || read.Flag(key, "stepped", keyPath, false);
            if (kind == TimelineKind.Attachment)
            {
                if (key.Get("name") is null)
                    read.Problems.Add(key, keyPath + ".name", "an attachment key names the attachment, or null to hide the slot", "a text or null", "nothing");
                // A JSON null is a valid value, stored as a null name that clears the slot's
                // attachment; only a missing member is a problem.
                names[k] = key.Get("name") is { Kind: JsonKind.Null } ? null : read.Text(key, "name", keyPath, required: false);
            }
            else if (kind == TimelineKind.Color)
            {
                // White only fills the gap: a missing colour is reported next, and the timeline is
                // then dropped.
                var c = key.Get("color") is { } colorNode ? read.Value<Color>(colorNode, keyPath + ".color") : Color.White;
                if (key.Get("color") is null)
                    read.Problems.Add(key, keyPath + ".color", "a colour key needs its colour", "a colour", "nothing");
                // Apply rebuilds the colour in this R, G, B, A order. The green of key 2 is at 2 *
                // 4 + 1 = 9.
                values[k * 4] = c.R;
                values[k * 4 + 1] = c.G;
                values[k * 4 + 2] = c.B;
                values[k * 4 + 3] = c.A;
            }
            else
            {
                for (var c = 0; c < channels.Length; c++)
                    values[k * stride + c] = read.Number(key, channels[c], keyPath, fallback);
            }
        }
        return read.Problems.Count > before ? null : new Timeline(kind, target, times, values, stepped, names);
    }

    /// <summary>
    /// Slot is the slot's index. A null Width or Height means the sprite's own size on that side,
    /// known only once Build has created the sprite.
    /// </summary>
    private sealed record AttachmentTemplate(int Slot, string Name, AssetTemplate Sprite, float X, float Y, float Rotation, float ScaleX, float ScaleY, float? Width, float? Height);

    private sealed record SkinTemplate(string Name, List<AttachmentTemplate> Attachments);

    /// <summary>
    /// Keeps the parsed result between loads. Each Build passes the same bone, slot, event and
    /// animation arrays to a new SkeletonData, so these must not be changed after parsing.
    /// </summary>
    private sealed class Template(string key, IReadOnlyList<string> dependencies, BoneData[] bones, SlotData[] slots, List<SkinTemplate> skins, EventData[] events, AnimationData[] animations)
        : ContentFileTemplate(key, dependencies)
    {
        public override object Build(BuildContext context)
        {
            // Skins are made fresh per load: they are mutable, and a composition must not reach another load's data.
            var built = skins.Select(s =>
            {
                var skin = new Skin(s.Name);
                foreach (var a in s.Attachments)
                {
                    // The cast relies on the template having been read as a Sprite asset in Parse.
                    var sprite = (Sprite)a.Sprite.Create(context)!;
                    var size = sprite.WorldSize;
                    skin.SetAttachment(a.Slot, a.Name, new RegionAttachment(a.Name, sprite, a.X, a.Y, a.Rotation, a.ScaleX, a.ScaleY, a.Width ?? size.X, a.Height ?? size.Y));
                }
                return skin;
            }).ToArray();
            // The skins must be built by now, as the constructor looks among them for the one
            // named "default".
            return new SkeletonData(Key, bones, slots, built, events, animations);
        }
    }
}

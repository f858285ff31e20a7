/*
 * Builds a tree of scene objects from a YAML source in two passes. Build makes the root and lays
 * the source over it: bases first, then the model, then settings, children and components in
 * written order, calling itself again for bases and children. Field values are only queued on the
 * way, and SetFields writes them later, so it has to run after Build has made whatever they refer
 * to. The queue, the object count and the record of explicit layers belong to the instance and are
 * shared by the sources it builds.
 */
namespace Lumenfold.Packer;

/// <summary>
/// Builds the objects and components of one template or scene. Fields are set later, by <see cref="SetFields"/>, when
/// everything that they can refer to exists.
/// </summary>
sealed class TemplateBuilder(Library library, Labels labels, Mistakes mistakes)
{
    /// <summary>
    /// A key that is neither listed here nor starts with '/' is taken for a component, so even a
    /// key that is only ever refused, such as a misplaced 'copies', has to be listed.
    /// </summary>
    static readonly string[] Settings =
        ["position", "rotation", "scale", "active", "tag", "layer", "model", "atlas", "base", "with", "params", "copies", "name", "define"];

    /// <summary>
    /// Kept in the order written, so that of two values for one field the later is set last.
    /// </summary>
    readonly List<Assignment> assignments = [];
    /// <summary>
    /// Objects given a layer by a key of their own, which InheritLayers must not overwrite.
    /// </summary>
    readonly HashSet<SceneObject> layered = [];
    /// <summary>
    /// The sources being applied right now, innermost on top; ApplyBases uses it to find cycles and
    /// to bound the nesting of bases.
    /// </summary>
    readonly Stack<Source> building = [];

    /// <summary>The objects made so far; once they pass the bound, nothing more is built.</summary>
    int made;
    /// <summary>
    /// Set by Count and not cleared again. The loops over keys and copies test it before each step,
    /// so they stop soon after the bound is passed.
    /// </summary>
    bool isOverfull;

    /// <summary>
    /// Layers come last because a child's layer depends on its parent's final one, which any key up
    /// to the end may still change.
    /// </summary>
    public SceneObject Build(Source source)
    {
        var root = SceneObject.CreateTemplate(source.Name);
        ApplySource(source, root, with: null);
        InheritLayers(root);
        return root;
    }

    /// <summary>
    /// A component may be removed after its fields were queued, so destroyed ones are passed over.
    /// </summary>
    public void SetFields(ValueReader values)
    {
        foreach (var (component, key, value, site) in assignments.Where(assignment => !assignment.Component.IsDestroyed))
            mistakes.Guard(() => values.SetField(component, key, value, site));
    }

    /// <summary>
    /// The guard sits between push and pop, so a mistake in the source still leaves the stack
    /// balanced. The target is also the site's root, so references in a base start from the object
    /// it is applied to.
    /// </summary>
    void ApplySource(Source source, SceneObject target, Mapping? with)
    {
        building.Push(source);
        mistakes.Guard(() => Apply(Bind(source.Document, with), new(target, target)));
        building.Pop();
    }

    /// <summary>
    /// Replaces each declared parameter by the caller's argument, or by its default where there is
    /// none: with params {size: 1, speed: 2} and with {size: 3}, size becomes 3 and speed stays 2.
    /// </summary>
    static Mapping Bind(Mapping document, Mapping? with)
    {
        if (document["params"] is not { } declared) return document;
        var arguments = declared.AsMapping().Pairs.ToDictionary(pair => pair.Key.Text, pair => with?[pair.Key.Text] ?? pair.Value);
        return (Mapping)document.Without("params").Substitute(arguments);
    }

    void Apply(Mapping body, Site site)
    {
        if (isOverfull) return;

        // What the other keys change must exist first, wherever these two were written.
        mistakes.Guard(() => ApplyBases(body, site.Owner));
        if (body["model"] is { } model) mistakes.Guard(() => PlaceModel(library.FindModel(model), model, site.Owner));

        // The keys left out were used above or, like 'define', set nothing on the object. The rest
        // run in written order, each under its own guard, so one bad key does not stop the next.
        foreach (var (key, value) in body.Without("base", "with", "model", "define").Pairs.TakeWhile(_ => !isOverfull))
        {
            mistakes.Guard(() =>
            {
                if (key.Text.StartsWith('/')) ApplyChild(key, value, site);
                else if (Settings.Contains(key.Text)) ApplySetting(key, value, site.Owner);
                else ApplyComponent(key, value, site);
            });
        }
    }

    /// <summary>
    /// Bases are applied in the order listed, so a later one overrides an earlier one, and all of
    /// them get the same arguments.
    /// </summary>
    void ApplyBases(Mapping body, SceneObject target)
    {
        var with = body["with"]?.AsMapping();
        var known = new List<string>();
        foreach (var reference in body["base"]?.AsList() ?? [])
        {
            var source = library.FindBase(reference, typeof(SceneObject));
            // If a has base b and b has base a, a is still on the stack when b names it; without
            // this check the two would build each other until the depth bound.
            if (building.Contains(source)) throw reference.Mistake($"'{source.Name}' is built on itself");
            if (building.Count >= ObjectBounds.LargestDepth) throw reference.Mistake(ObjectBounds.BasesTooDeep);
            known.AddRange(source.Document["params"]?.AsMapping().Pairs.Select(pair => pair.Key.Text) ?? []);
            ApplySource(source, target, with);
        }

        // Checked after the loop, because an argument is fine as soon as one of the bases declares
        // it.
        foreach (var (key, _) in with?.Pairs.Where(pair => !known.Contains(pair.Key.Text)) ?? [])
            mistakes.Add(key.Place, $"the base has no parameter '{key.Text}'{Spelling.Hint(key.Text, known)}");
    }

    /// <summary>
    /// Depth and count are both checked before placing, so a model that breaks a bound adds no
    /// objects.
    /// </summary>
    void PlaceModel(Model found, Node reference, SceneObject target)
    {
        if (ObjectBounds.DepthOf(target.Transform) + found.Depth > ObjectBounds.LargestDepth) throw reference.Mistake(ObjectBounds.TooDeep);
        Count(found.NodeCount, reference);
        found.PlaceIn(target);
    }

    /// <summary>
    /// A total equal to the bound still passes. The flag is set before the throw, because a guard
    /// further out takes the mistake and its loop would otherwise go on building.
    /// </summary>
    void Count(int objects, Node written)
    {
        made += objects;
        if (made <= ObjectBounds.LargestCount) return;
        isOverfull = true;
        throw written.Mistake(ObjectBounds.TooMany);
    }

    void ApplySetting(Scalar key, Node value, SceneObject target)
    {
        switch (key.Text)
        {
            case "position":
                target.Transform.LocalPosition = PlainValues.ReadVector3(value);
                break;
            case "rotation":
                target.Transform.LocalRotation = PlainValues.ReadRotation(value);
                break;
            case "scale":
                target.Transform.LocalScale = PlainValues.ReadVector3(value, z: 1f);
                break;
            case "active":
                target.SetActive(PlainValues.ReadBool(value));
                break;
            case "tag":
                target.Tag = value.AsText();
                break;
            case "layer":
                target.Layer = PlainValues.ReadLayer(value);
                // Recorded even if the layer equals the parent's, since the parent's may change
                // later.
                layered.Add(target);
                break;
            case "name":
                target.Name = value.AsText();
                break;
            case "atlas":
                new AtlasBuilder(library).AddTo(target, value);
                break;
            default:
                // Apply has already taken out 'base', 'with', 'model' and 'define', so what
                // arrives here is 'copies' outside a child or 'params' outside the top.
                throw key.Mistake($"'{key.Text}' belongs {(key.Text == "copies" ? "in a child" : "at the top of a template")}");
        }
    }

    /// <summary>
    /// For '/a/b/c', a and b are looked up and made if missing, taking the first where several
    /// match; the value then applies to every child c of b.
    /// </summary>
    void ApplyChild(Scalar key, Node value, Site site)
    {
        var steps = key.Text[1..].Split('/');
        if (steps.Contains("")) throw key.Mistake($"'{key.Text}' lacks a child's name");
        var parent = steps[..^1].Aggregate(site.Owner, (item, step) => ChildrenOf(item, step).FirstOrDefault() ?? AddChild(item, step, key));
        var children = ChildrenOf(parent, steps[^1]);
        if (value.IsWord("remove"))
        {
            if (children.Count == 0) throw key.Mistake($"there is no child '{steps[^1]}' to remove");
            children.ForEach(child => child.DestroyNow());
            return;
        }

        var body = value.AsMapping();
        if (body["copies"] is { } copies)
        {
            // Each copy is a new child, even if children with this key exist already; those are
            // left as they are.
            foreach (var copy in copies.AsList().TakeWhile(_ => !isOverfull))
                mistakes.Guard(() => ApplyCopy(body.Without("copies"), copy, site with { Owner = AddChild(parent, steps[^1], key) }));
            return;
        }

        if (children.Count == 0) children.Add(AddChild(parent, steps[^1], key));
        children.ForEach(child => Apply(body, site with { Owner = child }));
    }

    /// <summary>
    /// A mapping adds arguments and then overrides the body. A list places the copy after the body
    /// is applied: [1, 2, 0, 90, 2] sets the position to (1, 2, 0) and the yaw to 90, but
    /// multiplies the scale, so a body scale of 3 becomes 6.
    /// </summary>
    void ApplyCopy(Mapping body, Node copy, Site site)
    {
        if (copy is Mapping changes)
        {
            Apply(changes["with"] is { } with ? WithArguments(body, with.AsMapping()) : body, site);
            Apply(changes.Without("with"), site);
            return;
        }

        Apply(body, site);
        var numbers = PlainValues.ReadNumbers(copy, 2, 5, "[x, y, z, yaw, scale]");
        var transform = site.Owner.Transform;
        transform.LocalPosition = new(numbers[0], numbers[1], numbers.ElementAtOrDefault(2));
        if (numbers.Length > 3) transform.LocalRotation = Quaternion.Euler(0f, numbers[3], 0f);
        if (numbers.Length > 4) transform.LocalScale *= numbers[4];
    }

    /// <summary>
    /// Joins the copy's arguments, placed first, with the body's own into one 'with', so that
    /// ApplyBases sees both.
    /// </summary>
    static Mapping WithArguments(Mapping body, Mapping arguments)
    {
        var merged = new Mapping(arguments.Place, [.. arguments.Pairs, .. body["with"]?.AsMapping().Pairs ?? []]);
        return new(body.Place, [(new(arguments.Place, "with"), merged), .. body.Without("with").Pairs]);
    }

    List<SceneObject> ChildrenOf(SceneObject parent, string key) =>
        [.. parent.Transform.Children.Select(child => child.Owner).Where(child => labels.KeyOf(child) == key)];

    /// <summary>
    /// Both bounds are checked before the object is made. The object is named by only a part of the
    /// key, so the whole key is recorded for ChildrenOf to find it by.
    /// </summary>
    SceneObject AddChild(SceneObject parent, string key, Scalar written)
    {
        if (ObjectBounds.DepthOf(parent.Transform) >= ObjectBounds.LargestDepth) throw written.Mistake(ObjectBounds.TooDeep);
        Count(1, written);
        var child = new SceneObject(Labels.Split(key).Name, parent.Transform);
        labels.Set(child, key);
        return child;
    }

    void ApplyComponent(Scalar key, Node value, Site site)
    {
        var (name, label) = Labels.Split(key.Text);
        var type = ClassCatalog.Find(new(key.Place, name), typeof(Component));
        if (type == null || type == typeof(Transform))
        {
            var hint = Spelling.Hint(name, ClassCatalog.NamesOf(typeof(Component)).Except([nameof(Transform)]).Concat(Settings));
            throw key.Mistake($"unknown component or setting '{name}'{hint}");
        }

        // Type and label must both match, so a key repeated over a base changes the base's
        // component, while a different label adds a second one of that type.
        var component = site.Owner.Components.FirstOrDefault(each => each.GetType() == type && labels.LabelOf(each) == label);
        if (value.IsWord("remove"))
        {
            (component ?? throw key.Mistake($"there is no {key.Text} to remove")).DestroyNow();
            return;
        }

        var fields = value.AsMapping();
        component ??= site.Owner.Add(type);
        if (label != null) labels.Set(component, label);
        foreach (var (field, fieldValue) in ValueReader.WithoutRepeated(type, fields.Without("enabled"), mistakes))
            Assign(new(component, field, fieldValue, site));
        // Set at once and kept out of the queue, as it refers to no other object.
        if (fields["enabled"] is { } enabled) component.Enabled = PlainValues.ReadBool(enabled);
    }

    // A value that is replaced is never read, so a base may refer to something that is removed later.
    void Assign(Assignment assignment)
    {
        // A key with '+' names no field here, and a mapping for a record may set only some of its
        // fields, so neither drops what was queued before.
        if (ValueReader.Replaces(assignment.Component.GetType(), assignment.Key, assignment.Value))
        {
            // Extensions go too: after items: [a] and items+: [b], a new items: [c] leaves only
            // [c] queued.
            assignments.RemoveAll(earlier => ReferenceEquals(earlier.Component, assignment.Component)
                && earlier.Key.Text.TrimEnd('+') == assignment.Key.Text);
        }

        assignments.Add(assignment);
    }

    /// <summary>
    /// The parent's layer is settled before its children are visited, so a layer runs down until an
    /// object with its own, which then passes that on.
    /// </summary>
    void InheritLayers(SceneObject parent)
    {
        foreach (var child in parent.Transform.Children)
        {
            if (!layered.Contains(child.Owner)) child.Owner.Layer = parent.Layer;
            InheritLayers(child.Owner);
        }
    }

    sealed record Assignment(Component Component, Scalar Key, Node Value, Site Site);
}

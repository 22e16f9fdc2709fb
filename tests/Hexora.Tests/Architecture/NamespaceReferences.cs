/*
 * Walks the metadata and IL of a compiled assembly and fills two tables, type names and
 * "Type::Member" names, keyed by the namespace that refers to them. Read opens the file and sends
 * each type definition through ReadType, which decodes signatures with a Collector and hands
 * method bodies to ReadBody; that steps through the IL and passes metadata tokens to Token. The
 * Collector writes into the very set ReadType took from Types, so names are recorded as a side
 * effect of decoding, and the strings it returns serve to build member names.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Hexora.Tests.Architecture;

/// <summary>
/// What each namespace of a built assembly refers to: the types in its base types, interfaces, field and method
/// signatures and locals, and every type, field and method named in its method bodies. Nested types (closures,
/// state machines) count for the namespace of the type that holds them.
/// </summary>
internal sealed class NamespaceReferences
{
    /// <summary>
    /// Operand kind by opcode value, gathered by reflection from the static fields of OpCodes. The
    /// key is a signed short, so two-byte opcodes have negative keys: ceq, 0xFE01, is stored as
    /// -511.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    private readonly MetadataReader md;
    /// <summary>
    /// Method bodies lie outside the metadata tables, which give just their address, so the PE
    /// reader is kept beside the metadata reader.
    /// </summary>
    private readonly PEReader pe;
    private readonly TypeNames names;

    /// <summary>Full type names referred to, by the namespace that refers to them.</summary>
    public Dictionary<string, HashSet<string>> Types { get; } = [];

    /// <summary>Fields and methods used, as "Type::Member", by the namespace that uses them.</summary>
    public Dictionary<string, HashSet<string>> Members { get; } = [];

    private NamespaceReferences(PEReader pe)
    {
        this.pe = pe;
        md = pe.GetMetadataReader();
        names = new TypeNames(md);
    }

    public static NamespaceReferences Read(string assemblyPath)
    {
        // Disposing the reader closes the stream too. The returned object stays usable because its
        // tables hold plain strings, but nothing may be decoded through md or pe after this method
        // ends.
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var refs = new NamespaceReferences(pe);
        foreach (var handle in refs.md.TypeDefinitions) refs.ReadType(handle);
        return refs;
    }

    private void ReadType(TypeDefinitionHandle handle)
    {
        string ns = names.NamespaceOf(handle);
        if (ns.Length == 0) return; // <Module> and compiler helpers
        // Set creates the entry even if nothing is added later, so a namespace whose types refer
        // to nothing still appears as a key.
        var types = Set(Types, ns);
        var members = Set(Members, ns);
        var def = md.GetTypeDefinition(handle);
        var context = new Collector(md, names, types);

        // Interfaces have no base type, so the handle can be nil.
        if (!def.BaseType.IsNil) context.Add(def.BaseType);
        foreach (var i in def.GetInterfaceImplementations()) context.Add(md.GetInterfaceImplementation(i).Interface);
        // The decoded string is dropped on purpose: the Collector has already noted each named
        // type on the way.
        foreach (var f in def.GetFields()) md.GetFieldDefinition(f).DecodeSignature(context, null);
        foreach (var m in def.GetMethods())
        {
            var method = md.GetMethodDefinition(m);
            method.DecodeSignature(context, null);
            // Address zero means there is no IL to read, as for abstract and interface methods;
            // their signatures are already counted above.
            if (method.RelativeVirtualAddress == 0) continue;
            var body = pe.GetMethodBody(method.RelativeVirtualAddress);
            if (!body.LocalSignature.IsNil)
                md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(context, null);
            ReadBody(body.GetILReader(), context, members);
        }
    }

    /// <summary>
    /// Steps over every instruction by its exact operand length. One wrong length would make the
    /// following bytes be taken for opcodes and spoil the rest of the body.
    /// </summary>
    private void ReadBody(BlobReader il, Collector context, HashSet<string> members)
    {
        while (il.RemainingBytes > 0)
        {
            byte first = il.ReadByte();
            // 0xFE introduces a two-byte opcode. The cast must be unchecked because 0xFE00 and
            // above do not fit a short; bytes FE 01 become -511, the same key the Operands table
            // holds.
            short code = first == 0xFE ? unchecked((short)(0xFE00 | il.ReadByte())) : first;
            switch (Operands[code])
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    Token(MetadataTokens.EntityHandle(il.ReadInt32()), context, members);
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte offsets: with 3 targets,
                    // 4 bytes are read here and 12 more skipped.
                    int targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.InlineNone:
                    break;
                // The remaining kinds take four bytes, among them ShortInlineR, which is a
                // four-byte float despite the "Short" in its name.
                default:
                    il.Offset += 4;
                    break;
            }
        }
    }

    /// <summary>
    /// Records what one token from a method body names. Handle kinds without a case add nothing.
    /// </summary>
    private void Token(EntityHandle handle, Collector context, HashSet<string> members)
    {
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition or HandleKind.TypeReference or HandleKind.TypeSpecification:
                context.Add(handle);
                break;
            case HandleKind.MethodDefinition:
                var method = md.GetMethodDefinition((MethodDefinitionHandle)handle);
                members.Add(context.Add(method.GetDeclaringType()) + "::" + md.GetString(method.Name));
                break;
            case HandleKind.FieldDefinition:
                var field = md.GetFieldDefinition((FieldDefinitionHandle)handle);
                members.Add(context.Add(field.GetDeclaringType()) + "::" + md.GetString(field.Name));
                break;
            case HandleKind.MemberReference:
                var member = md.GetMemberReference((MemberReferenceHandle)handle);
                // A member's parent can also be something other than a type, such as a module; the
                // owner is then empty and the entry reads "::Name".
                string owner = member.Parent.Kind is HandleKind.TypeDefinition or HandleKind.TypeReference or HandleKind.TypeSpecification
                    ? context.Add(member.Parent) : "";
                members.Add(owner + "::" + md.GetString(member.Name));
                // The signature names types the calling namespace depends on without writing them
                // itself, such as the return type of a called method.
                if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(context, null);
                else member.DecodeFieldSignature(context, null);
                break;
            case HandleKind.MethodSpecification:
                // A call to a generic method wraps the real method with its type arguments. The
                // arguments are noted first, then the inner handle goes through Token again:
                // Select<A, B> notes A and B and ends as "System.Linq.Enumerable::Select".
                var generic = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                generic.DecodeSignature(context, null);
                Token(generic.Method, context, members);
                break;
        }
    }

    /// <summary>
    /// Returns the live set held in the table, creating it on first use, so several types of one
    /// namespace add to the same set.
    /// </summary>
    private static HashSet<string> Set(Dictionary<string, HashSet<string>> table, string key) =>
        table.TryGetValue(key, out var set) ? set : table[key] = [];

    /// <summary>Names of defined and referenced types, nested ones under their outermost type's namespace.</summary>
    private sealed class TypeNames(MetadataReader md)
    {
        /// <summary>
        /// Metadata leaves the namespace of a nested type empty, so the outermost type is asked.
        /// Without the climb ReadType would skip closures and state machines as if they had no
        /// namespace.
        /// </summary>
        public string NamespaceOf(TypeDefinitionHandle handle)
        {
            var def = md.GetTypeDefinition(handle);
            while (def.IsNested) def = md.GetTypeDefinition(def.GetDeclaringType());
            return md.GetString(def.Namespace);
        }

        /// <summary>
        /// Gives "Ns.Outer+Inner" for nested types, recursing outwards until a type that is not
        /// nested supplies the namespace. Generic types keep their metadata suffix, as in "List`1".
        /// </summary>
        public string Name(TypeDefinitionHandle handle)
        {
            var def = md.GetTypeDefinition(handle);
            return def.IsNested
                ? Name(def.GetDeclaringType()) + "+" + md.GetString(def.Name)
                : Qualified(md.GetString(def.Namespace), md.GetString(def.Name));
        }

        public string Name(TypeReferenceHandle handle)
        {
            var r = md.GetTypeReference(handle);
            // A reference to a nested type has its enclosing type as resolution scope; for other
            // references the scope is where the type comes from, and the namespace stands on the
            // reference itself.
            return r.ResolutionScope.Kind == HandleKind.TypeReference
                ? Name((TypeReferenceHandle)r.ResolutionScope) + "+" + md.GetString(r.Name)
                : Qualified(md.GetString(r.Namespace), md.GetString(r.Name));
        }

        private static string Qualified(string ns, string name) => ns.Length == 0 ? name : ns + "." + name;
    }

    /// <summary>Decodes signatures into type names, noting every named type it meets.</summary>
    private sealed class Collector(MetadataReader md, TypeNames names, HashSet<string> seen) : ISignatureTypeProvider<string, object?>
    {
        /// <summary>
        /// Notes the type and also returns its name, which Token needs as the owner part of
        /// "Type::Member". Other handle kinds give an empty string and note nothing.
        /// </summary>
        public string Add(EntityHandle handle) => handle.Kind switch
        {
            HandleKind.TypeDefinition => Seen(names.Name((TypeDefinitionHandle)handle)),
            HandleKind.TypeReference => Seen(names.Name((TypeReferenceHandle)handle)),
            HandleKind.TypeSpecification => Constructed((TypeSpecificationHandle)handle),
            _ => "",
        };

        private string Constructed(TypeSpecificationHandle handle) =>
            md.GetTypeSpecification(handle).DecodeSignature(this, null);

        private string Seen(string name)
        {
            seen.Add(name);
            return name;
        }

        public string GetTypeFromDefinition(MetadataReader r, TypeDefinitionHandle h, byte kind) => Seen(names.Name(h));
        public string GetTypeFromReference(MetadataReader r, TypeReferenceHandle h, byte kind) => Seen(names.Name(h));
        public string GetTypeFromSpecification(MetadataReader r, object? c, TypeSpecificationHandle h, byte kind) =>
            r.GetTypeSpecification(h).DecodeSignature(this, c);
        /// <summary>
        /// Built-in types such as int or string are coded directly in signatures and are not noted,
        /// so they reach Types just when a token or handle names them.
        /// </summary>
        public string GetPrimitiveType(PrimitiveTypeCode code) => code.ToString();
        public string GetSZArrayType(string element) => element + "[]";
        public string GetArrayType(string element, ArrayShape shape) => element + "[,]";
        public string GetByReferenceType(string element) => element + "&";
        public string GetPointerType(string element) => element + "*";
        public string GetPinnedType(string element) => element;
        /// <summary>
        /// The modifier is left out of the returned name, but it was decoded before this call and
        /// so is already noted.
        /// </summary>
        public string GetModifiedType(string modifier, string unmodified, bool isRequired) => unmodified;
        /// <summary>
        /// Arguments are dropped from the name because they were noted while being decoded. Members
        /// of List&lt;A&gt; and List&lt;B&gt; thus share the owner
        /// "System.Collections.Generic.List`1".
        /// </summary>
        public string GetGenericInstantiation(string generic, ImmutableArray<string> arguments) => generic;
        /// <summary>
        /// Type parameters are written by position, "!0" for a type's first and "!!0" for a
        /// method's, so no generic context is needed and null is passed throughout.
        /// </summary>
        public string GetGenericTypeParameter(object? c, int index) => "!" + index;
        public string GetGenericMethodParameter(object? c, int index) => "!!" + index;
        public string GetFunctionPointerType(MethodSignature<string> signature) => "method*";
    }
}

#!/usr/bin/env bash
# Makes the player builds: self-contained, one executable beside its content and fonts, in
# artifacts/publish/<system>/. With no arguments all three are made; name systems to make only those.
set -euo pipefail
cd "$(dirname "$0")/../.."

systems=("$@")
if [ "${#systems[@]}" -eq 0 ]; then systems=(linux-x64 win-x64 osx-arm64); fi

for rid in "${systems[@]}"; do
    case "$rid" in
        linux-x64|win-x64|osx-arm64) ;;
        *) echo "publish.sh: unknown system '$rid' (known: linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
    esac
    rm -rf "artifacts/publish/$rid"
    dotnet publish src/Desktop -p:PublishProfile="$rid" -nologo -v quiet
    size=$(du -sk "artifacts/publish/$rid" | cut -f1)
    echo "build $rid: $(( (size + 512) / 1024 )) MiB in artifacts/publish/$rid"
done

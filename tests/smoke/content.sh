#!/usr/bin/env bash
# The committed data asset is exactly what the content tool builds from the committed sources.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/Letterloom.Content -c Release -nologo -v quiet
dotnet src/Letterloom.Content/bin/Release/net10.0/Letterloom.Content.dll check

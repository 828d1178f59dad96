# Shared by ./play, ./test and ./bramble: installs what a fresh Debian machine lacks.
# Each piece lists its Debian packages in setup/apt.d/<piece>.txt (one per line, # comments).

setup_root=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)

# Installs the Debian packages named by the given lists that are not installed yet.
ensure_apt_packages() {
  local wanted=() missing=() pkg
  for list in "$@"; do
    [ -f "$list" ] || continue
    while read -r pkg; do
      pkg=${pkg%%#*}; pkg=${pkg//[[:space:]]/}
      [ -n "$pkg" ] && wanted+=("$pkg")
    done <"$list"
  done
  for pkg in "${wanted[@]}"; do
    dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q 'install ok installed' || missing+=("$pkg")
  done
  [ ${#missing[@]} -eq 0 ] && return 0
  echo "Installing Debian packages: ${missing[*]}"
  local sudo=""
  [ "$(id -u)" -ne 0 ] && sudo=sudo
  $sudo apt-get update -qq >/dev/null
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

ensure_dotnet() {
  if ! command -v dotnet >/dev/null 2>&1; then
    echo "The .NET 10 SDK is needed (dotnet on PATH)." >&2
    return 1
  fi
}

# shellcheck shell=bash
# Sourced by run.sh and test.sh.

# Installs those of the named Debian packages that are missing. Other systems are left alone.
install_packages() {
  command -v apt-get >/dev/null && command -v dpkg-query >/dev/null || return 0

  local package missing=() as_root=()
  for package in "$@"; do
    dpkg-query -W -f '${Status}\n' "$package" 2>/dev/null | grep -q 'ok installed' || missing+=("$package")
  done
  [ ${#missing[@]} -gt 0 ] || return 0

  echo "Installing ${missing[*]}" >&2
  [ "$(id -u)" = 0 ] || as_root=(sudo)
  "${as_root[@]}" apt-get update -qq </dev/null >&2
  "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" </dev/null >/dev/null
}

# What the game's window needs.
game_packages=(fonts-dejavu-extra libgl1 libgl1-mesa-dri libx11-6 libxcursor1 libxi6 libxinerama1 libxrandr2)

# The Unicode library that judges players' names, which the .NET runtime also uses. Debian names its package by the library's
# major version (libicu72, libicu76, ...), so the newest that the system offers is taken, unless one is installed already.
install_unicode_library() {
  command -v apt-get >/dev/null && command -v dpkg-query >/dev/null || return 0
  dpkg-query -W -f '${Package} ${Status}\n' 2>/dev/null | grep -qE '^libicu[0-9]+ .*ok installed' && return 0

  local package as_root=()
  [ "$(id -u)" = 0 ] || as_root=(sudo)
  package=$(apt-cache pkgnames libicu 2>/dev/null | grep -E '^libicu[0-9]+$' | sort -V | tail -n 1)
  if [ -z "$package" ]; then
    "${as_root[@]}" apt-get update -qq </dev/null >&2
    package=$(apt-cache pkgnames libicu 2>/dev/null | grep -E '^libicu[0-9]+$' | sort -V | tail -n 1)
  fi
  [ -z "$package" ] || install_packages "$package"
}
